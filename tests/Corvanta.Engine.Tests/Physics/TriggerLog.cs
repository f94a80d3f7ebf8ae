using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Engine.Tests.Physics;

/// <summary>Writes each trigger callback as "label+other" (entered) or "label-other" (exited).</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Journal = new();
    public string Label = "";

    protected internal override void OnTriggerEntered(Collider other) => Journal.Add($"{Label}+{other.Name}");
    protected internal override void OnTriggerExited(Collider other) => Journal.Add($"{Label}-{other.Name}");
}
