using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.state;

namespace CityFare.Game.frontend;

/// <summary>The player profile: one of six avatar pictures and a name, both kept in the records.</summary>
public class ProfileData : Behaviour
{
    private const int AvatarCount = 6;
    private const string AvatarPrefix = "Image";

    /// <summary>The stored name as last read; refreshed every frame.</summary>
    public string Nameofplayer = "";

    /// <summary>Entry N - 1 is the picture of the avatar "Image" + N.</summary>
    public List<SceneObject> Profileimage = null!;
    public Text loadname = null!;
    public Text editloadname = null!;
    public Text inputtext = null!;
    public SceneObject Save_Button = null!;

    protected override void OnStarted()
    {
        imgselect();
        Runtime.Ads.ShowTopBanner();
    }

    protected override void OnFrame()
    {
        Nameofplayer = Runtime.Records.GetString(GameState.NameKey, GameState.NameDefault);
        loadname.Content = Nameofplayer;
        editloadname.Content = Nameofplayer;
        // Never switched off again: once the player has typed, the save button stays.
        if (inputtext.Content.Length != 0) Save_Button.SetActivation(true);
    }

    public void SetProfile(string profname)
    {
        Runtime.Records.SetString(GameState.AvatarKey, profname);
        imgselect();
    }

    public void imgselect()
    {
        string chosen = Runtime.Records.GetString(GameState.AvatarKey);
        for (int n = 1; n <= AvatarCount; n++)
        {
            if (chosen != AvatarPrefix + n) continue;
            for (int i = 0; i < AvatarCount; i++) Profileimage[i].SetActivation(i == n - 1);
        }
    }

    public void SetProfile()
    {
        string name;
        if (inputtext.Content.Length != 0)
        {
            if (Runtime.Ads.IsPresent) Runtime.Ads.ShowTopBanner();
            name = inputtext.Content;
        }
        else
        {
            name = editloadname.Content;
        }
        Runtime.Records.SetString(GameState.NameKey, name);
    }
}
