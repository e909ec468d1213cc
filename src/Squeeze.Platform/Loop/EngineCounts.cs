namespace Squeeze.Platform;

/// <summary>
/// What an engine holds at one moment: nodes in its loaded scenes (and how many of them are
/// active in the hierarchy), running tweens, running routines and pending delayed calls. Two
/// readings taken at the same quiet point of a game loop should match; a count that climbs from
/// one to the next is a leak. Read with <see cref="Engine.Counts"/>.
/// </summary>
public readonly record struct EngineCounts(int Nodes, int ActiveNodes, int Tweens, int Routines, int DelayedCalls)
{
    internal static EngineCounts Of(Engine engine)
    {
        int nodes = 0, active = 0;
        foreach (var root in engine.Scenes.ActiveScene.Roots) CountTree(root, ref nodes, ref active);
        foreach (var root in engine.Scenes.KeptScene.Roots) CountTree(root, ref nodes, ref active);
        return new EngineCounts(nodes, active, engine.Tweening.ActiveCount, engine.Routines.Count, engine.Invokes.Count);
    }

    static void CountTree(Node node, ref int nodes, ref int active)
    {
        if (node.IsDestroyed) return;
        nodes++;
        if (node.ActiveInHierarchy) active++;
        for (int i = 0; i < node.ChildCount; i++) CountTree(node.GetChild(i), ref nodes, ref active);
    }
}
