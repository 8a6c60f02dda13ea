using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.Autoplay;

/// <summary>One launch of the game played by the autoplay driver, headless, from the process's launch state.</summary>
internal sealed class AutoplayRun
{
    public AutoplayRun(RecordsStore records, AdService ads, Func<GameRuntime, AutoplaySession> session)
    {
        ScenarioGame.ResetProcessState();
        Host = new HeadlessHost(GameScenes.CreateCatalog(), records, ads, new HeadlessDevice());
        Session = session(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public AutoplaySession Session { get; }

    /// <summary>
    /// Plays until the session is done, or until <paramref name="stop"/> says so, calling
    /// <paramref name="eachFrame"/> after every frame; the run must not have failed.
    /// </summary>
    public void Play(Action? eachFrame = null, Func<bool>? stop = null)
    {
        Session.Begin();
        while (!Session.Done && stop?.Invoke() != true)
        {
            Session.BeforeFrame();
            Host.Frame();
            eachFrame?.Invoke();
        }
        Assert.True(Session.Failure is null, Session.Failure);
    }
}
