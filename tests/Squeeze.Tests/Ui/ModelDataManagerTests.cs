/*
 * Checks how ModelDataManager keeps models under string keys: finding or making one, a key already
 * taken, and deletion by key, by type or of everything. The tests read uiModels directly and
 * capture the log, which tells a model that was found from one that was made. The constructor
 * empties the registry before each test, since xUnit builds a new instance for each.
 */
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The engine's registry of data models.</summary>
public class ModelDataManagerTests
{
    // The game's state lives on an engine: each test gets a fresh one.
    readonly Squeeze.Platform.Engine mEngine = new();

    class Scores : IModelData
    {
        public int InitCalls;
        public void Init() => InitCalls++;
    }

    /// <summary>
    /// Derives from Scores so that deletion by type has a subclass to catch, which an exact type
    /// match would miss.
    /// </summary>
    sealed class BestScores : Scores { }

    sealed class Settings : IModelData
    {
        public void Init() { }
    }

    /// <summary>
    /// Field initialisers run before this body, so the fresh engine already exists when the
    /// registry is emptied.
    /// </summary>
    public ModelDataManagerTests() => ModelDataManager.DeleteAllModel();

    [Fact]
    public void An_empty_key_stands_for_the_types_full_name_and_a_missing_model_is_made_once()
    {
        using var log = new LogCapture();
        var first = ModelDataManager.GetModel<Scores>();
        var again = ModelDataManager.GetModel<Scores>("");
        Assert.Same(first, again);
        string key = typeof(Scores).FullName;
        Assert.Same(first, ModelDataManager.uiModels[key]);
        Assert.Equal(["自动加入 Model" + key], log.Infos);
        Assert.Equal(0, first.InitCalls); // the registry never initialises a model

        ModelDataManager.DeleteModel<Scores>();
        Assert.Empty(ModelDataManager.uiModels);
    }

    [Fact]
    public void Adding_under_a_taken_key_warns_and_keeps_the_stored_model()
    {
        var stored = new Scores();
        ModelDataManager.AddModel("scores", stored);
        using var log = new LogCapture();
        ModelDataManager.AddModel("scores", new Scores());
        Assert.Equal(["Model 已存在:scores"], log.Warnings);
        Assert.Same(stored, ModelDataManager.GetModel<Scores>("scores"));
        Assert.Empty(log.Infos); // found, not made

        ModelDataManager.AddModel<Settings>("", null); // no model given: a new one is made
        Assert.IsType<Settings>(ModelDataManager.uiModels[typeof(Settings).FullName]);
        // The key is taken by a Scores, so asking for Settings fails on the cast instead of making
        // a new model.
        Assert.Throws<InvalidCastException>(() => ModelDataManager.GetModel<Settings>("scores"));

        ModelDataManager.DeleteModel("scores");
        // An unknown key and a null one are both ignored: nothing is thrown and the Settings entry
        // stays.
        ModelDataManager.DeleteModel("never there");
        ModelDataManager.DeleteModel(null);
        Assert.Equal([typeof(Settings).FullName], ModelDataManager.uiModels.Keys);
    }

    [Fact]
    public void Deleting_all_of_a_type_takes_its_kind_and_derived_kinds_only()
    {
        ModelDataManager.AddModel("a", new Scores());
        ModelDataManager.AddModel("b", new BestScores());
        ModelDataManager.AddModel("c", new Settings());
        using var log = new LogCapture();
        ModelDataManager.DeleteAllModel<Scores>();
        Assert.Equal(["c"], ModelDataManager.uiModels.Keys);
        // Sorted before comparing, so the order of removal is left open.
        Assert.Equal(["移除 Model:a", "移除 Model:b"], log.Infos.Order());
        ModelDataManager.DeleteAllModel();
        Assert.Empty(ModelDataManager.uiModels);
    }
}
