using System.Collections;
using System.Numerics;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The level's tasks at its start: one row per task (fruit and "x" number to collect); after a
/// second each row's fruit flies, half a second apart, to its cup widget at the top, which shows
/// its own fruit and count as the copy lands. The popup closes itself after the last launch.
/// </summary>
public class UITaskTipPopUp : Component
{
    /// <summary>Distance between the rows' centres; the shown rows are centred as a group.</summary>
    public const float RowSpacing = 250f;

    public Node trsTaskRoot;

    static readonly WaitForSeconds sFirstWait = new(1f);
    static readonly WaitForSeconds sLaunchGap = new(0.5f);
    [NonCloned] readonly List<UITaskItem> mRows = new();

    public void Open()
    {
        Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationIn();
        Init();
        App.AudioManager.Play(E_AudioType.PopUp, 1f);
    }

    public void Init()
    {
        var rules = App.GameCtrl;
        int n = rules.GetTaskCount();
        for (int i = 0; i < trsTaskRoot.ChildCount && i < GameCtrl.MAX_CUP_NUM; i++)
        {
            var row = trsTaskRoot.GetChild(i);
            row.SetActive(i < n);
            if (i >= n) continue;
            row.GetComponent<UITaskItem>()?.Init(rules.GetTaskInfoByIndex(i));
            var rt = row.GetComponent<RectTransform>();
            if (rt != null) rt.AnchoredPosition = new Vector2((i - (n - 1) * 0.5f) * RowSpacing, rt.AnchoredPosition.Y);
        }
        StartRoutine(TaskItemFly());
    }

    public void Close() => Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationOut();

    public IEnumerator TaskItemFly()
    {
        yield return sFirstWait;
        mRows.Clear();
        for (int i = 0; i < trsTaskRoot.ChildCount; i++)
        {
            var row = trsTaskRoot.GetChild(i);
            if (!row.ActiveSelf) continue;
            var item = row.GetComponent<UITaskItem>();
            if (item != null) mRows.Add(item);
        }
        var record = App.NodeRecordCtrl;
        for (int i = 0; i < mRows.Count; i++)
        {
            var picture = mRows[i].uIAtlasFrame?.Node;
            var cupRoot = record.uiCupRoot;
            var cup = cupRoot != null && i < cupRoot.ChildCount ? cupRoot.GetChild(i).GetComponent<UICupItem>() : null;
            if (picture != null && cup != null) Launch(picture, cup, record.effectTopRoot);
            picture?.SetActive(false);
            yield return sLaunchGap;
        }
        Close();
    }

    static void Launch(Node picture, UICupItem cup, Node layer)
    {
        var copy = Node.Instantiate(picture, layer);
        copy.Position = picture.Position;
        copy.LocalScale = picture.LossyScale;
        cup.ActiveFruitItem(false);
        var aim = cup.fruitOriginPos;
        var scale = cup.fruitOriginScale;
        Tweens.Sequence().SetId(copy)
            .Append(copy.DoScale(1.2f, 0.25f).SetEase(Ease.OutSine))
            .Append(copy.DoScale(1f, 0.25f).SetEase(Ease.InSine))
            .Append(copy.DoMove(aim, 0.5f).SetEase(Ease.InOutSine))
            .Join(copy.DoScale(scale, 0.7f))
            .AppendCallback(() =>
            {
                Node.Destroy(copy);
                // The level may have been left while the copy flew (a quick pass, a reload).
                if (!cup.IsDestroyed) cup.ActiveFruitItem(true);
            });
    }
}
