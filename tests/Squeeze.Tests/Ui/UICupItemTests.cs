/*
 * Follows one cup widget of a board scene through its life: filled by Init, revealed, updated by
 * CupDirty events, then hidden. The number shown is what is still needed, need less own.
 */
using OrnEvents;
using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

public class UICupItemTests
{
    static S_TaskInfo Task(int typeId, int need, int own) => new(typeId, need, own);

    [Fact]
    public void A_cup_widget_shows_its_fruit_and_follows_only_its_own_kind()
    {
        var scene = new Squeeze.Tests.Board.BoardScene(0);
        var widgetNode = Squeeze.Core.App.NodeRecordCtrl.uiCupRoot.GetChild(0);
        // The widget has to be active to hear CupDirty, so it is switched on before use.
        widgetNode.SetActive(true);
        var widget = widgetNode.GetComponent<UICupItem>();

        widget.Init(Task(102, 12, 0));
        Assert.Equal(102, widget.typeId);
        Assert.Equal(102, widget.uIAtlasFrame.index);
        Assert.Equal("X12", widget.txtNum.Value);
        Assert.False(widget.txtNum.Node.ActiveSelf); // hidden until the tasks are introduced
        Assert.False(widget.uIAtlasFrame.Node.ActiveSelf);

        widget.ActiveFruitItem(true);
        Assert.True(widget.txtNum.Node.ActiveInHierarchy && widget.uIAtlasFrame.Node.ActiveInHierarchy);

        GlobalEvent.Dispatcher(GlobalEvents.CupDirty, Task(102, 12, 5));
        // 12 needed less 5 owned leaves 7.
        Assert.Equal("X7", widget.txtNum.Value);
        // If the kind were not compared, the text would turn to X8, from 9 - 1.
        GlobalEvent.Dispatcher(GlobalEvents.CupDirty, Task(3, 9, 1)); // another cup's record
        Assert.Equal("X7", widget.txtNum.Value);

        widgetNode.SetActive(false); // unsubscribes while hidden
        // A widget still listening would now show X1, from 12 - 11.
        GlobalEvent.Dispatcher(GlobalEvents.CupDirty, Task(102, 12, 11));
        Assert.Equal("X7", widget.txtNum.Value);
        scene.Engine.Shutdown();
    }
}
