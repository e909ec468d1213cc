using Squeeze.Platform;

namespace Squeeze.Audio;

/// <summary>
/// Fires <see cref="OnPhoneVibrate"/> when the device is jerked sideways: when the accelerometer's
/// x reading (across the screen, in g) rises by more than <see cref="distance"/> from one frame to
/// the next. Only a rise counts. The desktop reads zero, so it never fires there.
/// </summary>
public class InputPhoneVibrate : Component
{
    public float old_x;
    public float new_x;
    public float currentDistance;
    public float distance = 1f;
    public UIEvent OnPhoneVibrate = new();

    protected override void Update()
    {
        float x = Input.Acceleration.X;
        currentDistance = x - old_x;
        old_x = new_x = x;
        if (currentDistance > distance) OnPhoneVibrate.Invoke();
    }
}
