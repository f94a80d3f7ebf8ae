// Whole games run here (the host's sessions, the windowless player), and the game keeps
// process-wide state (the ad networks' flags and facade among it), so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
