using System.Globalization;
using Squeeze.Data.Save;

namespace Squeeze.UI;

/// <summary>One text the player sees, in Chinese and in English. "{0}" in a form is filled by <see cref="Format"/>.</summary>
public sealed class Phrase
{
    public string Key { get; }
    public string Chinese { get; }
    public string English { get; }

    public Phrase(string key, string chinese, string english)
    {
        Key = key;
        Chinese = chinese;
        English = english;
    }

    public string In(E_Language language) => language == E_Language.English ? English : Chinese;

    /// <summary>The form in the language on show.</summary>
    public string Text => In(Language.Current);

    public string Format(object arg) => Format(Language.Current, arg);

    public string Format(E_Language language, object arg) => string.Format(CultureInfo.InvariantCulture, In(language), arg);

    public override string ToString() => Text;
}

/// <summary>
/// Every text the game draws for the player, one entry per text with its key, its Chinese form
/// and its English form. A label shows one with <see cref="UILangText"/> (the screens' builders
/// take a <see cref="Phrase"/> where they take a text); code that writes a text itself reads
/// <see cref="Phrase.Text"/>. A new text is one more line here. Keys are for finding an entry,
/// not for the player; names of nodes, events, pools and preferences, and log lines, are not
/// texts of this table.
/// </summary>
public static class Texts
{
    static readonly List<Phrase> sAll = new();
    static readonly Dictionary<string, Phrase> sByKey = new(StringComparer.Ordinal);

    public static IReadOnlyList<Phrase> All => sAll;

    /// <summary>The entry of <paramref name="key"/>, or null.</summary>
    public static Phrase Find(string key) => key != null && sByKey.TryGetValue(key, out var p) ? p : null;

    static Phrase Add(string key, string chinese, string english)
    {
        var phrase = new Phrase(key, chinese, english);
        sAll.Add(phrase);
        sByKey.TryAdd(key, phrase);
        return phrase;
    }

    // ---- loading screen and consent ----
    public static readonly Phrase GameName = Add("loading.name", "Squeeze", "Squeeze");
    public static readonly Phrase Tagline = Add("loading.tagline", "鲜榨果汁 · 点一点，果汁四溅", "Fresh juice · one tap, and it splashes");
    public static readonly Phrase Loading = Add("loading.label", "正在榨汁", "Squeezing");
    public static readonly Phrase ConsentTitle = Add("consent.title", "温馨提示", "Before you play");
    public static readonly Phrase ConsentBody = Add("consent.body",
        "欢迎来到 Squeeze！开始之前，请阅读《用户协议》和《隐私政策》。游戏只在这台电脑上保存你的设置和道具次数，不收集、不发送任何个人信息。",
        "Welcome! Please read the user agreement and the privacy policy. The game keeps only your settings and prop counts on this computer and sends nothing anywhere.");
    public static readonly Phrase ConsentAgreement = Add("consent.agreement", "《用户协议》", "User Agreement");
    public static readonly Phrase ConsentPrivacy = Add("consent.privacy", "《隐私政策》", "Privacy Policy");
    public static readonly Phrase ConsentDecline = Add("consent.decline", "不同意", "Decline");
    public static readonly Phrase ConsentAgree = Add("consent.agree", "同意", "Agree");

    // ---- the HUD and its messages ----
    public static readonly Phrase Level = Add("hud.level", "第 {0} 关", "Level {0}");
    public static readonly Phrase NoUsesLeft = Add("tip.noUsesLeft", DataManager.NoUsesLeftTip, "Out of uses. More tomorrow!");

    // ---- task tip ----
    public static readonly Phrase TasksTitle = Add("tasks.title", "本关任务", "Tasks");
    public static readonly Phrase TasksHint = Add("tasks.hint", "收集这些水果的果汁", "Collect the juice of these fruits");

    // ---- level end ----
    public static readonly Phrase Clear = Add("pass.clear", "过关!", "Clear!");
    public static readonly Phrase CompleteTitle = Add("complete.title", "关卡完成", "Level Complete");
    public static readonly Phrase CompleteScore = Add("complete.score", "得分", "Score");
    public static readonly Phrase ThreeStars = Add("complete.threeStars", "完美!", "Perfect!");
    public static readonly Phrase TwoStars = Add("complete.twoStars", "真棒!", "Great!");
    public static readonly Phrase OneStar = Add("complete.oneStar", "过关!", "Cleared!");
    public static readonly Phrase Next = Add("complete.next", "下一关", "Next");

    // ---- pause card, level map, stuck board ----
    public static readonly Phrase PauseTitle = Add("pause.title", "暂停", "Paused");
    public static readonly Phrase Resume = Add("pause.resume", "继续", "Resume");
    public static readonly Phrase Restart = Add("pause.restart", "重玩本关", "Restart");
    public static readonly Phrase Levels = Add("pause.levels", "关卡", "Levels");
    public static readonly Phrase HintsOn = Add("pause.hintsOn", "提示: 开", "Hints: on");
    public static readonly Phrase HintsOff = Add("pause.hintsOff", "提示: 关", "Hints: off");
    public static readonly Phrase Quit = Add("pause.quit", "退出", "Quit");
    public static readonly Phrase Shuffle = Add("board.shuffle", "没有可消除的了，重新洗牌", "No moves left: shuffling");

    // ---- notice ----
    public static readonly Phrase NoticeTitle = Add("notice.title", "提示", "Notice");
    public static readonly Phrase NoticeOk = Add("notice.ok", "好的", "OK");

    // ---- settings ----
    public static readonly Phrase SettingsTitle = Add("settings.title", "设置", "Settings");
    public static readonly Phrase Music = Add("settings.music", "音乐", "Music");
    public static readonly Phrase Sound = Add("settings.sound", "音效", "Sound");
    public static readonly Phrase LanguageCaption = Add("settings.language", "语言", "Language");
    // The two halves of the language switch.
    public static readonly Phrase ChineseName = Add("settings.chinese", "中文", "Chinese");
    public static readonly Phrase EnglishName = Add("settings.english", "English", "English");
    public static readonly Phrase Agreement = Add("settings.agreement", "用户协议", "User Agreement");
    public static readonly Phrase Privacy = Add("settings.privacy", "隐私政策", "Privacy Policy");
    public static readonly Phrase Stores = Add("settings.stores", "游戏只在本机保存设置与进度，不发送任何数据。", "Saved on this computer only. Nothing is sent.");
}
