/*
 * Forwards physics settings, stepping and queries to the PhysicsSystem of the current engine and
 * keeps no state itself. The engine is looked up on every access, so settings belong to that
 * engine and do not carry over to another.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Static view of the current engine's 2D physics (see <see cref="PhysicsSystem"/>).</summary>
public static class Physics2D
{
    /// <summary>
    /// Throws InvalidOperationException while Engine.Current is null, even for reading a setting.
    /// </summary>
    static PhysicsSystem S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Physics;

    /// <summary>Off: bodies hold still until it is switched on again.</summary>
    public static bool AutoSimulation { get => S.AutoSimulation; set => S.AutoSimulation = value; }
    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }

    public static void Simulate(float dt) => S.Simulate(dt);
    public static Collider2D? OverlapPoint(Vector2 point) => S.OverlapPoint(point);
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results) => S.OverlapPointAll(point, results);

    /// <summary>
    /// Allocates a list and an array per call; code that queries often can pass its own list to the
    /// other overload.
    /// </summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var list = new List<Collider2D>();
        S.OverlapPointAll(point, list);
        return list.ToArray();
    }

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results) => S.OverlapCircleAll(center, radius, results);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius)
    {
        var list = new List<Collider2D>();
        S.OverlapCircleAll(center, radius, list);
        return list.ToArray();
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f) => S.Raycast(origin, direction, distance);
}
