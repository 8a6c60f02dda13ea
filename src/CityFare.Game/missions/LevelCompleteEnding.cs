using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Engine.Vehicles;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.state;
using Taxi = CityFare.Game.missions.EndSceneSwitch<CityFare.Game.missions.CarPlayer>;

namespace CityFare.Game.missions;

/// <summary>How the car arrives at the drop-off: under the fade (2 s) or not (1 s).</summary>
internal enum Arrival
{
    WithFade,
    WithoutFade,
}

/// <summary>The ads of the loading break before the level-complete panel.</summary>
internal enum EndingAds
{
    /// <summary>The three banner operations, then an interstitial.</summary>
    Full,
    /// <summary>The three banner operations, no interstitial.</summary>
    BannersOnly,
    None,
}

/// <summary>When the unlock key is written relative to the cash reward.</summary>
internal enum RewardOrder
{
    UnlockFirst,
    CashFirst,
    /// <summary>The last level of a mode: cash only.</summary>
    NoUnlock,
}

/// <summary>What a closing run needs of the mission behaviour that runs it.</summary>
internal interface ILevelCloser
{
    /// <summary>The car that is moved to the drop-off and switched off.</summary>
    SceneObject Car { get; }

    /// <summary>Holder of the loading panel and the placement markers.</summary>
    Gameplay Director { get; }

    /// <summary>Holder of the shared screen objects: the fade, the level-complete panel and the reward text.</summary>
    CarPlayer Screens { get; }
}

/// <summary>
/// One won level's closing run, fixed by six values. It lasts (2 or 1) + hold + 4 seconds of game
/// time from the end volume to the level-complete panel.
/// </summary>
internal sealed record EndingMember<TOwner>(
    int? DropOffMarker,
    Arrival Arrival,
    IReadOnlyList<Action<TOwner>> EndScene,
    double Hold,
    EndingAds Ads,
    RewardOrder Reward)
    where TOwner : ILevelCloser
{
    /// <summary>The steps; the owner's sequence of the member's name runs them.</summary>
    internal IEnumerable<Wait?> Run(TOwner owner)
    {
        var car = owner.Car;
        var runtime = car.Scene.Runtime;

        if (DropOffMarker is { } marker) car.PlaceAt(owner.Director.car_position[marker]);
        if (Arrival == Arrival.WithFade)
        {
            owner.Screens.fade.SetActivation(true);
            yield return Wait.Seconds(2);
        }
        else
        {
            yield return Wait.Seconds(1);
        }

        foreach (var change in EndScene) change(owner);
        yield return Wait.Seconds(Hold);

        owner.Director.Load_Pannel.SetActivation(true);
        if (Ads != EndingAds.None && runtime.Ads.IsPresent)
        {
            runtime.Ads.HideTopRightBanner();
            runtime.Ads.ShowTopBanner();
            runtime.Ads.ShowBottomLeftRectangle();
        }
        yield return Wait.Seconds(2);

        if (Ads == EndingAds.Full) runtime.Ads.ShowInterstitial();
        yield return Wait.Seconds(2);

        owner.Director.Load_Pannel.SetActivation(false);
        owner.Screens.levelcomplt.SetActivation(true);
        car.GetComponent<CarController>()!.EngineRunning = false;

        // The unlock key is built from the index at the moment of the win.
        var records = runtime.Records;
        switch (Reward)
        {
            case RewardOrder.UnlockFirst:
                GameState.WriteUnlock(records, Mainmenu.levelno);
                GameState.AddCashReward(records);
                ShowReward(owner);
                break;
            case RewardOrder.CashFirst:
                GameState.AddCashReward(records);
                ShowReward(owner);
                GameState.WriteUnlock(records, Mainmenu.levelno);
                break;
            case RewardOrder.NoUnlock:
                GameState.AddCashReward(records);
                ShowReward(owner);
                break;
        }
    }

    // Always the reward of this win, never the total.
    private static void ShowReward(TOwner owner) => owner.Screens.scor.Content = "200";
}

/// <summary>
/// The closing runs of the won levels, by the name of the sequence that plays each. Every end-scene
/// list is applied in order; after an arrival under the fade it begins by lifting the fade.
/// </summary>
internal static partial class LevelCompleteEnding
{
    internal static readonly EndingMember<CarPlayer> Comp = new(
        DropOffMarker: null, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.On(c => c.endsceneL1), Taxi.Off(c => c.parkpoint),
         Taxi.Off(c => c.player), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 5, EndingAds.Full, RewardOrder.CashFirst);

    internal static readonly EndingMember<CarPlayer> CubL2 = new(
        DropOffMarker: 3, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.On(c => c.endsceneL2), Taxi.Off(c => c.parkpointendl2),
         Taxi.Off(c => c.girlpassenger), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 8, EndingAds.Full, RewardOrder.UnlockFirst);

    // The getaway ends without the fade, with the bank scene's driver shown.
    internal static readonly EndingMember<CarPlayer> CubL3 = new(
        DropOffMarker: 5, Arrival.WithoutFade,
        [Taxi.On(c => c.endscene_L3), Taxi.On(c => c.game.Driver), Taxi.Off(c => c.parkpoint_L3),
         Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 3, EndingAds.Full, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer> CubeL4 = new(
        DropOffMarker: 8, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.On(c => c.endscene_L4), Taxi.Off(c => c.parkpoint_L4),
         Taxi.Off(c => c.girlpassengerL4), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 5.5, EndingAds.BannersOnly, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer> CubeL5 = new(
        DropOffMarker: 11, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.On(c => c.endscene_L5), Taxi.Off(c => c.parkpointend_L5),
         Taxi.Off(c => c.manpassengerL5), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 8.3, EndingAds.None, RewardOrder.NoUnlock);

    // The countryside's members are in LevelCompleteEnding.Countryside.cs; the rule levels add theirs.
}

/// <summary>The on and off switches of an end-scene list, on the fields of the behaviour that runs it.</summary>
internal static class EndSceneSwitch<TOwner>
{
    internal static Action<TOwner> On(Func<TOwner, SceneObject> target) => owner => target(owner).SetActivation(true);

    internal static Action<TOwner> Off(Func<TOwner, SceneObject> target) => owner => target(owner).SetActivation(false);
}
