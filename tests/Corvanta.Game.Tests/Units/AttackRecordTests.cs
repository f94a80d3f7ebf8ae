/*
 * Checks that the DamageObject constructor stores the damage and inflictor it is given and leaves
 * the other fields at usable defaults, such as a duration of 1 and empty strings instead of null.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Tests.Units;

public class AttackRecordTests
{
    [Fact]
    public void A_new_record_carries_its_damage_and_inflictor_and_the_defaults()
    {
        using var world = new World();
        var attacker = world.CreateObject("fighter");

        var record = new DamageObject(3, attacker);

        Assert.Equal(3, record.damage);
        Assert.Same(attacker, record.inflictor);
        Assert.Equal(1f, record.duration);
        Assert.Equal(0.5f, record.comboResetTime);
        Assert.Equal(1f, record.animationSpeed);
        Assert.Equal("", record.animTrigger);
        Assert.Equal("", record.hitSFX);
        // The combined condition is false only if all four flags are false.
        Assert.False(record.knockDown || record.slowMotionEffect || record.DefenceOverride || record.isGroundAttack);
        Assert.Equal(0f, record.forwardForce + record.knockBackForce + record.CollSize + record.collDistance + record.collHeight);
    }
}
