/*
 * Runs button clicks and scene changes on a headless host and asks ButtonFlashes what it would
 * show. Host loads the first of two one-button scenes, and ButtonOf fetches the button of
 * whichever scene is current. Time is passed in as plain numbers, so no test waits for a real
 * clock.
 */
using System.Runtime.CompilerServices;
using CityFare.Desktop.Ui;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;

namespace CityFare.Desktop.Tests;

/// <summary>The pressed look a click leaves on a button, and that remembering it keeps no scene alive.</summary>
public class ButtonFlashTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new SceneCatalog()
            .Add("Menu", s => s.CreateObject("Play").AddComponent<Button>())
            .Add("Other", s => s.CreateObject("Back").AddComponent<Button>()));
        host.Runtime.Scenes.LoadNow(0);
        host.Frame();
        return host;
    }

    private static Button ButtonOf(HeadlessHost host) => host.Scene!.Objects[0].GetComponent<Button>()!;

    [Fact]
    public void A_click_flashes_for_a_moment_but_clicks_before_the_button_was_first_drawn_do_not()
    {
        var host = Host();
        var button = ButtonOf(host);
        var flashes = new ButtonFlashes();
        Assert.True(host.Runtime.Ui.Click(button));

        // The first query returns false although a click came before it; only a click made after
        // that query starts a flash.
        Assert.False(flashes.Flashing(button, now: 10, seconds: 0.15));
        Assert.True(host.Runtime.Ui.Click(button));
        // The flash counts from the query that first sees the click: at 11.1 it is 0.1 s old and
        // still shows, at 11.2 it has outlived 0.15 s.
        Assert.True(flashes.Flashing(button, now: 11, seconds: 0.15));
        Assert.True(flashes.Flashing(button, now: 11.1, seconds: 0.15));
        Assert.False(flashes.Flashing(button, now: 11.2, seconds: 0.15));
    }

    [Fact]
    public void Buttons_of_an_unloaded_scene_do_not_keep_it_alive()
    {
        var host = Host();
        var flashes = new ButtonFlashes();
        var left = DrawThenLeave(host, flashes);

        // Repeated rounds let objects that a finalizer was still holding be collected in a later
        // pass.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(left.TryGetTarget(out _), "the unloaded scene is still reachable");
        // The new scene's button is remembered as usual.
        Assert.False(flashes.Flashing(ButtonOf(host), now: 1, seconds: 0.15));
    }

    // Not inlined, so that no local of the test keeps the first scene alive past this call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Scene> DrawThenLeave(HeadlessHost host, ButtonFlashes flashes)
    {
        var first = host.Scene!;
        // Makes flashes remember the button; without this query the collection would prove nothing
        // about it.
        flashes.Flashing(ButtonOf(host), now: 0, seconds: 0.15);
        host.Runtime.Scenes.LoadNow(1);
        host.Frame();
        Assert.True(first.IsUnloaded);
        return new WeakReference<Scene>(first);
    }
}
