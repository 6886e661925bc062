using Engine.Physics;
using Engine.Scenes;

namespace Bench;

/// <summary>Counts the overlaps its trigger box starts and ends, as a stage object waiting for the hero would.</summary>
public sealed class TriggerCounter : Component, ITriggerHandler
{
    public int Entered { get; private set; }
    public int Exited { get; private set; }

    public void OnTriggerEnter(BoxCollider other) => Entered++;
    public void OnTriggerExit(BoxCollider other) => Exited++;
}
