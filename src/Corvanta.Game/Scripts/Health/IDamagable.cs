namespace Corvanta.Game.Scripts.Health;

/// <summary>Anything an attack can hit: fighters, breakable props, practice targets.</summary>
public interface IDamagable<in T>
{
    void Hit(T DO);
}
