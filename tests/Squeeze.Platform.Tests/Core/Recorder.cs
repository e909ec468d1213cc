namespace Squeeze.Platform.Tests.Core;

/// <summary>Writes every lifecycle call, with its node's name, into the test's journal.</summary>
public class Recorder : Component
{
    /// <summary>Set by each test; tests run one at a time.</summary>
    public static List<string> Journal { get; set; } = new();

    void Note(string what) => Journal.Add($"{Node.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
