using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Blinks a UI image between a glow colour and its own colour, switching every
/// <see cref="interval"/> seconds, glow first. <see cref="Reset"/> shows the own colour again
/// without touching the rhythm, so blinking resumes where it was.
/// </summary>
public class BhvColorBlink : Component
{
    public bool isEnable = true;
    public Color colorGlow = Color.White;
    public float interval = 1f;
    public float currValue;
    public Color mColorInit = Color.White;
    public Image img;
    public int mIndex;

    [NonCloned] bool mStarted;

    protected override void Start() => Begin();

    // The image's colour on the first frame is the one to come back to.
    void Begin()
    {
        if (mStarted) return;
        mStarted = true;
        img = GetComponent<Image>();
        if (img != null) mColorInit = img.Color;
    }

    protected override void Update()
    {
        if (!isEnable) return;
        currValue += Time.DeltaTime;
        if (currValue > interval)
        {
            currValue = 0f;
            mIndex++;
        }
        if (img != null) img.Color = mIndex % 2 != 0 ? mColorInit : colorGlow;
    }

    public void Reset()
    {
        Begin();
        if (img != null) img.Color = mColorInit;
    }
}
