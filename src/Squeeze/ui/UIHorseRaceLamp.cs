using System.Collections;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>A vertical ticker: its child lines take turns in the middle, the new one sliding in from below, the last leaving upwards.</summary>
public class UIHorseRaceLamp : Component
{
    public int index;
    public float height = 60f;
    public float transitionTime = 1f;
    public float displayTime = 1f;

    protected override void Start()
    {
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).LocalPosition = new Vector3(0f, height * i, 0f);
    }

    protected override void OnEnable() => StartRoutine(Scroll());

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator Scroll()
    {
        var wait = new WaitForSeconds(displayTime);
        while (true)
        {
            int n = Node.ChildCount;
            if (n > 0)
            {
                // The remainder keeps the dividend's sign: before the first line there is no previous one.
                int cur = index % n, prev = (index - 1) % n;
                for (int j = 0; j < n; j++)
                {
                    var line = Node.GetChild(j);
                    if (j == cur) line.DoLocalMove(Vector3.Zero, transitionTime);
                    else if (j == prev) line.DoLocalMove(new Vector3(0f, height, 0f), transitionTime);
                    else line.LocalPosition = new Vector3(0f, -height, 0f);
                }
            }
            yield return wait;
            index++;
        }
    }
}
