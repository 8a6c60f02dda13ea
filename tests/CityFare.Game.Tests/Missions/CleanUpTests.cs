/*
 * Puts one of two clean-up components on a trigger volume, raises a walker's entry by hand and
 * checks by tag whether the walker goes. Of the tags tried, L1PopDestoryE removes Charac_Destroy
 * and People_Level14 in that exact case, and L2PopDestory only the first.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Game.missions;
using CityFare.Game.Tests.Level;

namespace CityFare.Game.Tests.Missions;

public sealed class CleanUpTests
{
    [Theory]
    [InlineData("L1", "Charac_Destroy", true)]
    [InlineData("L1", "People_Level14", true)]
    [InlineData("L1", "people_level14", false)]
    [InlineData("L1", "Player", false)]
    [InlineData("L2", "Charac_Destroy", true)]
    [InlineData("L2", "People_Level14", false)]
    [InlineData("L2", "Untagged", false)]
    public void A_clean_up_volume_removes_only_the_walkers_it_is_for(string kind, string tag, bool removed)
    {
        var rig = new LevelRig(13);
        var volume = rig.Scene.CreateObject("CleanUp");
        volume.Position = new Vector3(4000, 0, -4000);
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 6) });
        if (kind == "L1") volume.AddComponent<L1PopDestoryE>();
        else volume.AddComponent<L2PopDestory>();
        var walker = rig.Scene.CreateObject("Walker");
        walker.Tag = tag;
        // The box reaches 3 m from its centre and the walker stands 30 m off, so the two do not
        // overlap and the raised entry is the one under test.
        walker.Position = volume.Position + new Vector3(30, 0, 0);
        var child = rig.Scene.CreateObject("WalkerHat", walker);
        walker.AddComponent(new RigidBody { IsKinematic = true });
        walker.AddComponent<CapsuleCollider>();
        rig.Run(LevelRig.Frame);

        // Must be true in the rows that remove nothing as well, so that they cannot pass for want
        // of an entry.
        Assert.True(rig.Scene.Physics.RaiseEntry(walker, volume));

        Assert.Equal(removed, walker.IsDestroyed);
        Assert.Equal(removed, child.IsDestroyed);
        Assert.Equal(removed, rig.Scene.Find("Walker") is null);
        Assert.False(volume.IsDestroyed);
    }
}
