using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// A state machine whose states are names: it announces "On" + State + "Enter", "Update" and
/// "Exit" as messages to the components of its node (the state's first letter capitalised), so a
/// component implements a state by having methods of those names. No receiver is not an error.
/// </summary>
public class BhvFSM : Component
{
    public List<string> stateList = new();
    public bool debug;
    public bool paused;

    [NonCloned] string mCurrent = "";
    [NonCloned] string mPrevious = "";
    // The update message is sent every frame; build its name once per state.
    [NonCloned] string mUpdateMessage;

    public string Current => mCurrent;
    public string Previous => mPrevious;

    public void AddState(string name)
    {
        if (stateList.Contains(name))
        {
            Log.Warning("FSM:Had added " + name);
            return;
        }
        stateList.Add(name);
        if (stateList.Count == 1) SetCurrent(name);
    }

    public void AddStates(IEnumerable<string> names)
    {
        foreach (var n in names) AddState(n);
    }

    public string GetState(string name) => stateList.Contains(name) ? name : null;
    public bool CompareState(string name) => mCurrent == name;

    public void ChangeState(string name)
    {
        if (name == null || !stateList.Contains(name))
        {
            Log.Warning("FSM:STATE " + name + " NOT IN LIST");
            return;
        }
        if (mCurrent != "") SendMessage(Message(mCurrent, "Exit"));
        mPrevious = mCurrent;
        SetCurrent(name);
        SendMessage(Message(name, "Enter"));
        if (debug) Log.Info(mPrevious + " > " + mCurrent);
    }

    public void ResetState() => ChangeState(mCurrent);

    protected override void Update()
    {
        if (paused || Time.DeltaTime == 0f || mCurrent == "") return;
        SendMessage(mUpdateMessage);
    }

    public void RemoveAllState()
    {
        if (mCurrent != "")
        {
            SendMessage(Message(mCurrent, "Exit"));
            SetCurrent("");
        }
        stateList.Clear();
    }

    void SetCurrent(string name)
    {
        mCurrent = name;
        mUpdateMessage = name == "" ? null : Message(name, "Update");
    }

    static string Message(string state, string hook) => "On" + GetStringUpper(state) + hook;

    /// <summary>The name with its first character in upper case and the rest as it is.</summary>
    public static string GetStringUpper(string name) =>
        string.IsNullOrEmpty(name) ? name : char.ToUpperInvariant(name[0]) + name.Substring(1);
}
