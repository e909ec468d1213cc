/*
 * Builds the borders, pieces and boxes that the physics tests are made of and records the contact
 * events they check. A piece is a node with a circle collider and a rigid body, while borders and
 * boxes have only a collider and so stay static. ContactLog is added to a node before the engine
 * runs and read afterwards.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Tests have resting heights derived from this written in as numbers, such as 0.55 on the
    /// floor and 1.65 one piece higher; change them together.
    /// </summary>
    public const float Diameter = 1.1f;

    /// <summary>A cup-shaped field border: floor at y = 0, walls up to <paramref name="height"/>.</summary>
    public static Node Field(float width = 7f, float height = 20f)
    {
        var node = new Node("border");
        var edge = node.AddComponent<EdgeCollider2D>();
        float h = width / 2f;
        // The order matters, since neighbouring points are joined: left wall, floor, right wall.
        // The top stays open for pieces to drop in.
        edge.Points = new[] { new Vector2(-h, height), new Vector2(-h, 0), new Vector2(h, 0), new Vector2(h, height) };
        return node;
    }

    public static RigidBody2D Piece(Vector2 at, Node? parent = null, string name = "piece")
    {
        // The position is set once the parent is attached, so it is the place in the world, not an
        // offset from the parent.
        var node = new Node(name, parent) { Position = new Vector3(at, 0) };
        node.AddComponent<CircleCollider2D>().Radius = Diameter / 2f;
        return node.AddComponent<RigidBody2D>();
    }

    /// <summary>A static box collider (no rigid body).</summary>
    public static BoxCollider2D Box(Vector2 at, Vector2 size, string name = "box", Node? parent = null)
    {
        var node = new Node(name, parent) { Position = new Vector3(at, 0) };
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public static Vector2 XY(this Node n) => new(n.Position.X, n.Position.Y);
}

/// <summary>Records every contact callback its node hears, as "kind:other".</summary>
internal sealed class ContactLog : Component, ICollisionListener, ITriggerListener
{
    /// <summary>
    /// Kept in order of arrival, since tests compare whole sequences.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Collisions = new();

    public void OnCollisionEnter2D(Collision2D c)
    {
        Events.Add("enter:" + c.Node.Must().Name);
        Collisions.Add(c);
    }

    public void OnCollisionExit2D(Collision2D c) => Events.Add("exit:" + c.Node.Must().Name);
    public void OnTriggerEnter2D(Collider2D other) => Events.Add("tenter:" + other.Node.Name);
    public void OnTriggerExit2D(Collider2D other) => Events.Add("texit:" + other.Node.Name);

    /// <summary>
    /// Compares the full string, so "enter:a" does not count "tenter:a".
    /// </summary>
    public int Count(string ev) => Events.Count(e => e == ev);
}
