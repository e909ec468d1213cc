/*
 * Plays an alert dialog's opening and closing as routines started on this component. Open updates
 * the dialog count, locks touch and starts the animation for the chosen type. Close runs the
 * backdrop fade, the body's shrink and the body's fade side by side, and the end of the shrink
 * hands control back to the caller.
 */
using OrnEvents;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// Opens and closes an alert dialog (child 0 the backdrop image, child 1 the body with a canvas
/// group): a backdrop fade and a scale from 0.8 of the body's recorded size, touch locked for
/// 0.2 s each way; closing the last open dialog raises "BackHome".
/// </summary>
public class UIAlertOpen : Component
{
    public enum E_AlertOpenType { Scale = 0, BottomUp = 1 }

    public bool IsShowNativeAd = true;
    [NonCloned] public int mNavativeAdDialogNums;
    public Image imgBg;
    public Node trsContainer;
    public CanvasGroup canvasGroup;
    [NonCloned] public E_AlertOpenType mOpenType = E_AlertOpenType.Scale;

    protected override void Awake()
    {
        // Parts assigned beforehand are kept; the child lookup only fills gaps, and the counts
        // keep GetChild within range.
        if (Node.ChildCount > 0) imgBg ??= Node.GetChild(0).GetComponent<Image>();
        if (Node.ChildCount > 1)
        {
            trsContainer ??= Node.GetChild(1);
            canvasGroup ??= trsContainer.GetComponent<CanvasGroup>();
        }
        // Recorded before any animation runs, because Close leaves the body at 0.8 of its scale
        // and a reopening needs the full size.
        if (trsContainer != null) App.AmnCommon.RecordInitLocalScale(trsContainer);
    }

    public void Open(E_AlertOpenType inOpenType)
    {
        var screens = App.UIManager;
        screens?.RefreshDialogNums();
        if (IsShowNativeAd) mNavativeAdDialogNums++;
        Log.Info("transform.name = " + Node.Name);
        if (screens != null && screens.dialogNums > 1) Log.Info("transform.name  22222222222222222222222 = " + Node.Name);
        screens?.LockUserTouch(0.2f);
        mOpenType = inOpenType;
        if (inOpenType == E_AlertOpenType.Scale) ActScale();
        else BottomUp();
    }

    public void ActScale()
    {
        // Close fades this group to 0, so a dialog used again would stay invisible without the
        // reset.
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        var amn = App.AmnCommon;
        if (imgBg != null) StartRoutine(amn.FadeImage(imgBg, 0f, 0.6f, 0.35f, Ease.OutBack, 0.001f));
        if (trsContainer != null) StartRoutine(amn.ScaleLocalOffsetByRecord(trsContainer, 0.8f, 0.4f, Ease.OutBack, 0.001f, null));
    }

    public void BottomUp() { }

    public void Close(Action call)
    {
        // Undoes the increment in Open; IsShowNativeAd must not change in between or the count
        // drifts.
        if (IsShowNativeAd) mNavativeAdDialogNums--;
        App.UIManager?.LockUserTouch(0.2f);
        var amn = App.AmnCommon;
        if (imgBg != null) StartRoutine(amn.FadeImage(imgBg, 0.6f, 0f, 0.35f, Ease.InBack, 0.001f));
        // Shrinks from the present scale, not the recorded one: a body at 1 ends at 0.8.
        if (trsContainer != null)
            StartRoutine(amn.ScaleLocal(trsContainer, trsContainer.LocalScale, trsContainer.LocalScale * 0.8f, 0.35f, Ease.InBack, 0.001f, false, () =>
            {
                // Runs before the recount, so a dialog the caller hides here can drop out of
                // dialogNums.
                call?.Invoke();
                var screens = App.UIManager;
                if (screens == null) return;
                screens.RefreshDialogNums();
                if (screens.dialogNums == 0) GlobalEvent.Dispatcher(GlobalEvents.BackHome);
            }));
        if (canvasGroup != null) StartRoutine(amn.FadeCanvasGroup(canvasGroup, 1f, 0f, 0.35f, Ease.InBack, 0.001f, null));
    }
}
