using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.Ui;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Whatever a player reads its text on, in the menus and in every level, is either opaque or the
/// shade (the dim behind a card and the HUD's strips over the drive): a card that lets the view show
/// faintly through puts smudges of the scenery in its letters.
/// </summary>
public sealed class CardOpacityTests
{
    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.GamePlay)]
    [InlineData(GameScenes.Splash)]
    [InlineData(GameScenes.Loading)]
    public void Every_card_with_text_on_it_is_opaque_or_the_shade(string sceneName)
    {
        using var run = new FrontEndRun();
        var scene = run.Load(sceneName);
        var faint = new List<string>();
        foreach (var image in scene.Components<Image>())
        {
            var o = image.Object;
            // Controls keep their own look (the touch pedals let the road show through on purpose).
            if (IsControl(o) || !CarriesText(o)) continue;
            if (image.Color.A != 255 && image.Color != Palette.Shade) faint.Add($"{o.Name} ({image.Color.A} of 255)");
        }
        Assert.True(faint.Count == 0, "see-through cards: " + string.Join(", ", faint));
    }

    private static bool IsControl(SceneObject o) => o.GetComponent<Button>() is not null || o.GetComponent<PointerWidget>() is not null;

    // A text of the card's own, not a button's caption on it.
    private static bool CarriesText(SceneObject o) =>
        o.GetComponent<Text>() is not null || o.Children.Any(c => !IsControl(c) && CarriesText(c));
}
