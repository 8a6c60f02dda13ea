using Taxi = CityFare.Game.missions.EndSceneSwitch<CityFare.Game.missions.CarPlayer>;

namespace CityFare.Game.missions;

// The countryside levels all arrive under the fade and show the full ads; only the last level of
// the mode pays without unlocking. Their end scenes switch the drop-off volume's object off
// themselves, as these levels have no drop-off parking marker.
internal static partial class LevelCompleteEnding
{
    internal static readonly EndingMember<CarPlayer> CubeL6 = new(
        DropOffMarker: 14, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.Off(c => c.End_CubeL6), Taxi.On(c => c.endscene_L6),
         Taxi.Off(c => c.girlpassengerL6), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 13, EndingAds.Full, RewardOrder.UnlockFirst);

    // Level 7 starts its end scene before it takes the drop-off volume away.
    internal static readonly EndingMember<CarPlayer> CubeL7 = new(
        DropOffMarker: 17, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.On(c => c.endscene_L7), Taxi.Off(c => c.End_CubeL7),
         Taxi.Off(c => c.manpassengerL7), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 11, EndingAds.Full, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer> CubeL8 = new(
        DropOffMarker: 20, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.Off(c => c.End_CubeL8), Taxi.On(c => c.endscene_L8),
         Taxi.Off(c => c.girlpassengerL8), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 5, EndingAds.Full, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer> CubeL9 = new(
        DropOffMarker: 23, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.Off(c => c.End_CubeL9), Taxi.On(c => c.endscene_L9),
         Taxi.Off(c => c.girlpassengerL9), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 13, EndingAds.Full, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer> CubeL10 = new(
        DropOffMarker: 26, Arrival.WithFade,
        [Taxi.Off(c => c.fade), Taxi.Off(c => c.End_CubeL10), Taxi.On(c => c.endscene_L10),
         Taxi.Off(c => c.girlpassengerL10), Taxi.Off(c => c.controlpanel), Taxi.Off(c => c.chasecamera)],
        Hold: 5, EndingAds.Full, RewardOrder.NoUnlock);
}
