using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The player's walk past a townsperson who stands in the way: it waits for them to step aside instead of giving up.</summary>
public class CrowdedWalkTests
{
    [Fact]
    public void A_townsperson_standing_in_the_doorway_is_waited_for_and_the_walk_goes_on_when_they_step_aside()
    {
        const float standsFor = 3.5f;
        using var rig = new LevelRig("MainCity");
        var person = rig.Host.Engine.FindFirst<Townsperson>()!.SceneObject;
        // Outside the shop, the person in its doorway, the goal inside.
        Vec3 from = new(-25, 0.05f, 42.4f), blocker = new(-25, 0.02f, 44), goal = new(-25, 0.02f, 47.5f);
        rig.Character.SetPositionAndRotation(from, Quat.Identity);
        person.Position = blocker;
        rig.Host.Step(5);
        Assert.True(rig.Walker.WalkTo(goal));
        float t = 0;
        for (; t < 12 && rig.Walker.hasTargetPosition; t += 1 / 60f)
        {
            if (t < standsFor) person.Position = blocker;
            else if (t < standsFor + 0.1f) person.Position = blocker + new Vec3(4, 0, -1.5f);
            rig.Host.Step();
        }
        float left = MathF.Sqrt((rig.Feet.x - goal.x) * (rig.Feet.x - goal.x) + (rig.Feet.z - goal.z) * (rig.Feet.z - goal.z));
        Assert.True(left < 0.5f, $"gave up {left:0.0} m short");
        Assert.False(rig.Walker.hasTargetPosition, $"still walking after {t:0.0} s");
    }
}
