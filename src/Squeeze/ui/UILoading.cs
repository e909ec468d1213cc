using System.Collections;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The loading screen: on the first start it asks for consent (refusing quits), then loads the
/// game scene "UIGame" in the background while the bar fills to 0.9 over 3 s; once both the
/// bar and the load are there, the bar fills up in 0.33 s and the game scene replaces this one,
/// never sooner than 3.33 s after the load began.
/// </summary>
public class UILoading : Component
{
    public const string GameSceneName = "UIGame";

    public Image imgBar;
    public Image imgTitle;
    public Node goPopPrivacyWindow;
    [NonCloned] public AsyncOperation mAysncLoad;
    [NonCloned] public bool isGoWeChatLogin = true;
    [NonCloned] public bool isPreLogin;

    static readonly WaitForSeconds sFinalWait = new(0.33f);

    protected override void Start()
    {
        imgTitle?.SetNativeSize();
        goPopPrivacyWindow?.SetActive(false);
        if (UIPopPrivacyWindow.HasAgree) LoadGame();
        else if (goPopPrivacyWindow != null)
        {
            goPopPrivacyWindow.SetActive(true);
            goPopPrivacyWindow.GetComponent<UIPopPrivacyWindow>()?.Init(OnConsent);
        }
        Application.KeepScreenAwake = true;
    }

    void OnConsent(bool isAgree)
    {
        if (isAgree) LoadGame();
        else
        {
            Log.Info("Consent refused: quitting");
            Application.Quit();
        }
    }

    public void LoadGame()
    {
        if (mAysncLoad != null) return;
        // A new start goes on where the player left off.
        App.GameData.lv = App.Progress.StartLevel;
        mAysncLoad = SceneManager.LoadSceneAsync(GameSceneName);
        if (mAysncLoad == null) return;
        mAysncLoad.AllowSceneActivation = false;
        if (imgBar == null) { isGoWeChatLogin = false; return; }
        imgBar.DoFillAmount(0.9f, 3f).OnComplete(() => isGoWeChatLogin = false);
    }

    protected override void Update()
    {
        if (mAysncLoad != null && mAysncLoad.Progress >= 0.9f && !isGoWeChatLogin)
        {
            isGoWeChatLogin = true;
            DeltaLogin();
        }
    }

    public void DeltaLogin()
    {
        if (isPreLogin) return;
        isPreLogin = true;
        StartRoutine(CheckLogin());
    }

    public IEnumerator CheckLogin()
    {
        imgBar?.DoFillAmount(1f, 0.33f);
        yield return sFinalWait;
        mAysncLoad.AllowSceneActivation = true;
    }
}
