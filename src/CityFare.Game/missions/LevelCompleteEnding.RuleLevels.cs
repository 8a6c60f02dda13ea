using Lessons = CityFare.Game.missions.EndSceneSwitch<CityFare.Game.missions.CarPlayer2>;
using CityFare.Engine.Core;

namespace CityFare.Game.missions;

// The lessons' closing runs, played by the second car: the same end scene in every level (the car
// parked under the fade, its end camera, fireworks and applause), each with its own marker, parking
// ring and camera. Level 15, the last lesson, unlocks nothing.
internal static partial class LevelCompleteEnding
{
    internal static readonly EndingMember<CarPlayer2> CubeL11 = Lesson(28, c => c.Parking_L11, c => c.EndScene_Cam11, 7, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer2> CubeL12 = Lesson(30, c => c.Parking_L12, c => c.EndScene_Cam12, 7, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer2> CubeL13 = Lesson(32, c => c.Parking_L13, c => c.EndScene_Cam13, 8, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer2> CubeL14 = Lesson(34, c => c.Parking_L14, c => c.EndScene_Cam14, 8, RewardOrder.UnlockFirst);

    internal static readonly EndingMember<CarPlayer2> Cub5L15 = Lesson(36, c => c.Parking_L15, c => c.EndScene_Cam15, 8, RewardOrder.NoUnlock);

    private static EndingMember<CarPlayer2> Lesson(int marker, Func<CarPlayer2, SceneObject> parking,
        Func<CarPlayer2, SceneObject> endCamera, double hold, RewardOrder reward) => new(
        marker, Arrival.WithFade,
        [Lessons.Off(c => c.Car1.fade), Lessons.Off(c => c.Car1.controlpanel), Lessons.Off(c => c.Car1.chasecamera),
         Lessons.Off(parking), Lessons.On(endCamera), Lessons.On(c => c.FX_Partical),
         c => c.Firework_Sound.Play(), c => c.Clapp_Sound.Play()],
        hold, EndingAds.Full, reward);
}
