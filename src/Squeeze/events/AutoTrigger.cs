using System.Collections;
using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// A set of trigger names that lasts until the end of the frame in which it was made: set a
/// name, read it back during the frame, and it is gone by the next one.
/// </summary>
public class AutoTrigger
{
    private readonly List<string> _boolCaches = new();
    private readonly Component mRunner;

    /// <summary>Runs its clearing routine on the first component of <paramref name="node"/>.</summary>
    public AutoTrigger(Node node)
    {
        mRunner = node.GetComponent<Component>()
                  ?? throw new ArgumentException("AutoTrigger needs a node with a component to run on.", nameof(node));
        mRunner.StartRoutine(ClearAtEndOfFrame());
    }

    public void SetTrigger(string name)
    {
        if (!_boolCaches.Contains(name)) _boolCaches.Add(name);
    }

    public bool GetTrigger(string name) => _boolCaches.Contains(name);

    private IEnumerator ClearAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_boolCaches.Count > 0) _boolCaches.Clear();
    }
}
