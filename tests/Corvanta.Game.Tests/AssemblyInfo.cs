// Game code keeps process-wide state (input events, the health broadcast, the hand-over
// settings), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
