/*
 * Checks SceneBinding, which fills a behaviour's empty fields with the scene object, or its
 * component, that has the field's name, and reports what stays unbound. The first tests use a
 * small bench scene and call Bind and Problems directly; the later ones load the front-end scenes
 * and look for binding problems and for text that is too small.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.Binding;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class SceneBindingTests
{
    /// <summary>
    /// One field per case: an object, a component, a name not in the scene, an object lacking the
    /// component, and a list. Note and Speed hold plain values, which Problems must not list even
    /// when empty or zero.
    /// </summary>
    public sealed class Wired : Behaviour
    {
        public SceneObject Door = null!;
        public Text Label = null!;
        public Slider Missing = null!;
        public Button Plain = null!;
        public List<SceneObject> Lamps = null!;
        public string Note = "";
        public float Speed;
    }

    /// <summary>
    /// The catalogue runs its callback during LoadNow, so both results are set only once that call
    /// returns. The extra step comes last and can add to a scene that already has the standard
    /// objects.
    /// </summary>
    private static (Scene Scene, Wired Wired) Bench(Action<Scene> extra)
    {
        Wired wired = null!;
        Scene built = null!;
        var catalog = new SceneCatalog().Add("Bench", scene =>
        {
            built = scene;
            scene.CreateObject("Door");
            scene.CreateObject("Label").AddComponent(new Text());
            // An object of the right name without the component: a component field stays unbound.
            scene.CreateObject("Plain");
            wired = scene.CreateObject("Wiring").AddComponent(new Wired());
            extra(scene);
        });
        new HeadlessHost(catalog).Runtime.Scenes.LoadNow("Bench");
        return (built, wired);
    }

    [Fact]
    public void Fields_take_the_object_or_its_component_of_their_name_and_the_rest_is_listed()
    {
        var (scene, wired) = Bench(_ => { });
        var assigned = scene.Find("Label")!;
        // Cleared so that the label found afterwards can only come from the Bind call below.
        wired.Label = null!;

        SceneBinding.Bind(wired);

        Assert.Same(scene.Find("Door"), wired.Door);
        Assert.Same(assigned.GetComponent<Text>(), wired.Label);
        Assert.Null(wired.Missing);
        Assert.Null(wired.Plain);
        Assert.Null(wired.Lamps);
        Assert.Equal(
            ["Wired.Missing on 'Wiring' is unbound", "Wired.Plain on 'Wiring' is unbound", "Wired.Lamps on 'Wiring' is unbound"],
            SceneBinding.Problems(scene));
    }

    [Fact]
    public void Content_choices_are_kept_and_empty_list_entries_and_doubled_names_are_listed()
    {
        var (scene, wired) = Bench(s => s.CreateObject("Door"));
        // Elsewhere, Knob and Bell match no field name, so Bind could not have found them:
        // whatever the fields hold afterwards is the content's own choice.
        var chosen = scene.CreateObject("Elsewhere");
        wired.Missing = scene.CreateObject("Knob").AddComponent(new Slider());
        wired.Plain = scene.CreateObject("Bell").AddComponent(new Button());
        wired.Lamps = [chosen, null!];
        wired.Label = null!;

        SceneBinding.Bind(wired);

        Assert.Same(chosen, wired.Lamps[0]);
        // A doubled name is reported even though Door is bound, and a null list entry is reported
        // by its index, here 1, while the entry before it is kept.
        Assert.Equal(
            ["Wired.Door on 'Wiring': 2 objects are named 'Door'", "Wired.Lamps[1] on 'Wiring' is unbound"],
            SceneBinding.Problems(scene));
    }

    [Theory]
    [InlineData(GameScenes.Splash)]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Loading)]
    public void The_front_end_scenes_bind_every_field_their_behaviours_have(string name)
    {
        using var run = new FrontEndRun(ads: true);

        var scene = run.Load(name);
        // Several frames, so errors raised as the behaviours start and update are counted too.
        run.Host.Frames(10);

        Assert.Empty(SceneBinding.Problems(scene));
        Assert.Equal(0, run.Runtime.Diagnostics.ErrorCount);
    }

    [Fact]
    public void Every_menu_widget_is_readable_at_the_smallest_window()
    {
        using var run = new FrontEndRun();
        var texts = new List<Text>();
        foreach (var name in new[] { GameScenes.Splash, GameScenes.MainMenu, GameScenes.Loading })
            texts.AddRange(run.Load(name).Components<Text>());

        // 28 reference pixels are 18.7 real ones in a 1280 x 720 window.
        Assert.All(texts, t => Assert.True(t.FontSize >= 28, $"{t.Object.Name} is set in {t.FontSize} px"));
        // Assert.All passes on an empty list, so this makes sure there were texts to measure.
        Assert.NotEmpty(texts);
    }
}
