using System.Reflection;
using CityFare.Desktop.Audio;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Every mesh, texture, picture, sky and sound a scene names is one the window can make, under its
/// own name. The window would draw a box, a plain colour or a tone for an unknown name and say so
/// only once on its console; here the name is caught before anyone plays.
/// </summary>
public sealed class AssetNameTests
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in GameScenes.CreateCatalog().Names)
        {
            // The gameplay scene is one scene for every level, re-skinned at set-up: each built level is read as set up.
            if (name == GameScenes.GamePlay)
                foreach (var level in LevelCatalogue.Built) data.Add(name, level.Index);
            else data.Add(name, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_asset_a_scene_names_is_made_by_the_window(string sceneName, int level)
    {
        using var run = new FrontEndRun();
        Mainmenu.levelno = level;
        var scene = run.Load(sceneName);
        for (int i = 0; i < 3; i++) run.Host.Frame();

        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in scene.Components<MeshRenderer>())
        {
            if (!IsMesh(r.Mesh)) unknown.Add($"mesh '{r.Mesh}' on {r.Object.Name}");
            foreach (var m in r.Materials) Check(m, r.Object.Name, unknown);
        }
        // Materials the behaviours hold to swap in later (re-skins, lamps).
        foreach (var b in scene.Components<Behaviour>())
            foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.GetValue(b) is Material m) Check(m, $"{b.GetType().Name}.{f.Name}", unknown);
                else if (f.GetValue(b) is Material[] list)
                    foreach (var each in list.Where(x => x is not null)) Check(each, $"{b.GetType().Name}.{f.Name}", unknown);
            }
        if (scene.Render.Skybox is { } sky) Check(sky, "the scene's sky", unknown);
        foreach (var s in scene.Components<AudioSource>())
            if (s.Clip.Length > 0 && !SoundBank.Names.Contains(s.Clip)) unknown.Add($"sound '{s.Clip}' on {s.Object.Name}");
        foreach (var image in scene.Components<Image>())
            if (image.Picture is { } p && PictureLibrary.Paint(p, 8) is null && TextureLibrary.Paint(p, 8) is null)
                unknown.Add($"picture '{p}' on {image.Object.Name}");

        Assert.True(unknown.Count == 0, $"{sceneName} (level {level + 1}) names what the window cannot make:\n" + string.Join('\n', unknown));
    }

    private static bool IsMesh(string name) =>
        ModelLibrary.Names.Contains(name) || (name.StartsWith("sign-speed-", StringComparison.Ordinal) && TextureLibrary.Paint(name, 8) is not null);

    private static void Check(Material m, string where, SortedSet<string> unknown)
    {
        if (m.Texture is { } t && TextureLibrary.Paint(t, 8) is null) unknown.Add($"texture '{t}' of material {m.Name} ({where})");
        if (m.Sky is { } sky && SkyPainter.Look(sky) is null) unknown.Add($"sky '{sky}' of material {m.Name} ({where})");
    }
}
