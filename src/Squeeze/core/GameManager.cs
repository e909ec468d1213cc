using System.Collections;
using Squeeze.Platform;

namespace Squeeze.Core;

/// <summary>
/// App-level entry points for controls placed in a scene: unlock touch, reload the scene,
/// switch to the collection scene. The advertisement and rating hooks do nothing in this build.
/// </summary>
public class GameManager : Component
{
    /// <summary>The current engine's last created game manager.</summary>
    public static GameManager Instance => GameContext.Existing?.GameManager;

    protected override void Awake() => GameContext.Of(this).GameManager = this;

    public void StartGame() => App.UIManager.LockUserTouch(false);

    public void GoToCollectScene() => SceneManager.LoadScene("GameCollect");

    public void ResetGame() { }

    public IEnumerator _ResetGame()
    {
        yield return new WaitForSeconds(0.5f);
        App.AudioManager.StopSE();
        Tweens.KillAll();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    public void ShowBannerAd() { }

    public void HideBanner() { }

    /// <summary>No advertisement exists, so <paramref name="callback"/> is not called.</summary>
    public void ShowFullscreenAd(Action callback) { }

    public void OnCheckAppRate() { }

    public void ForceGameOver() { }

    public void PauseGame() { }
}
