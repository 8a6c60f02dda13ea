/*
 * Checks how the profile panel shows the stored avatar ("imag") and name ("name"), and how
 * ProfileData writes them back. The SetProfile overload with an argument stores an avatar name,
 * the one without saves the player's name. Tests open the panel through OpenProfile, then act on
 * the behaviour or the field and compare records with what is on screen.
 */
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.frontend;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class ProfileDataTests
{
    /// <summary>
    /// Records are filled by the callback before the scene loads, because the panel reads them as
    /// it starts. The click is skipped when the menu has opened the panel by itself. The caller
    /// disposes the run.
    /// </summary>
    private static FrontEndRun OpenProfile(bool ads = false, Action<FrontEndRun>? before = null)
    {
        var run = new FrontEndRun(ads);
        before?.Invoke(run);
        run.Load(GameScenes.MainMenu);
        run.Host.Frame();
        if (!run.Object("Profilepannel").ActiveSelf) run.Click("ProfileButton");
        return run;
    }

    [Theory]
    [InlineData("Image1", 0)]
    [InlineData("Image3", 2)]
    [InlineData("Image6", 5)]
    public void The_start_step_shows_exactly_the_stored_avatar(string stored, int shown)
    {
        using var run = OpenProfile(before: r => r.Records.SetString("imag", stored));
        var pictures = run.Behaviour<ProfileData>().Profileimage;

        // Compares the whole row of six, so a second picture left on fails too: "Image3" must give
        // only index 2 as active.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == shown), pictures.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData("")]
    [InlineData("image2")]
    [InlineData("Image0")]
    [InlineData("Image12")]
    public void A_name_that_is_none_of_the_six_leaves_the_pictures_as_they_are(string other)
    {
        using var run = OpenProfile(before: r => r.Records.SetString("imag", "Image2"));
        var profile = run.Behaviour<ProfileData>();

        profile.SetProfile(other);

        Assert.Equal([false, true, false, false, false, false], profile.Profileimage.Select(p => p.ActiveSelf));
        // The unknown name is still stored, although no picture follows it.
        Assert.Equal(other, run.Records.GetString("imag"));
    }

    [Fact]
    public void The_save_button_stays_once_anything_was_typed()
    {
        using var run = OpenProfile();
        var field = run.Component<InputField>("NameInput");

        run.Runtime.Ui.TypeInto(field, "A");
        // A frame with the letter in place lets the panel notice the typing before it is deleted
        // again.
        run.Host.Frame();
        field.Backspace();
        run.Host.Frame();

        Assert.Equal("", run.Component<Text>("inputtext").Content);
        Assert.True(run.Object("Save_Button").ActiveSelf);
    }

    [Theory]
    [InlineData("   ", "   ")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("", "Enter Name")]
    public void A_save_keeps_the_name_exactly_as_typed_or_the_one_shown(string typed, string saved)
    {
        using var run = OpenProfile(ads: true);
        run.Runtime.Ui.TypeInto(run.Component<InputField>("NameInput"), typed);
        run.Host.Frame();
        // Drops the ad calls made while opening and typing, so the list compared below holds just
        // those of the save.
        run.Ads.ClearCalls();

        run.Behaviour<ProfileData>().SetProfile();
        run.Host.Frame();

        // Spaces and accents are kept untrimmed. With nothing typed and no earlier name, the text
        // on show, "Enter Name", is what gets saved.
        Assert.Equal(saved, run.Records.GetString("name"));
        Assert.Equal(saved, run.Component<Text>("loadname").Content);
        // The banner comes back only when a typed name is saved.
        Assert.Equal(typed.Length > 0 ? ["ShowTopBanner"] : [], run.Ads.Calls);
    }

    [Fact]
    public void Saving_with_nothing_typed_keeps_a_name_saved_before()
    {
        using var run = OpenProfile(before: r => r.Records.SetString("name", "Rosa"));

        run.Behaviour<ProfileData>().SetProfile();

        Assert.Equal("Rosa", run.Records.GetString("name"));
        Assert.Equal("Rosa", run.Component<Text>("editloadname").Content);
    }
}
