using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Other.Characters.MainMenu;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Left and right on a button of the fighter screen (arrow keys, WASD, the pad or the stick) step
/// to the previous or next fighter, as the on-screen arrows do, while that arrow is shown.
/// </summary>
public sealed class FighterStep : Component, IMoveReceiver
{
    public CharacterSelection? selection;
    /// <summary>Told when the fighter changes, so the ad offer follows.</summary>
    public Corvanta.Game.Scripts.MyScripts.VerifyAdForPlayer? verify;

    public void OnMove(MoveDirection direction)
    {
        if (!selection.Exists()) return;
        if (direction == MoveDirection.Left && Shown(selection.buttonPrevious)) selection.PreVious();
        else if (direction == MoveDirection.Right && Shown(selection.buttonNext)) selection.Next();
        else return;
        if (verify.Exists()) verify.NextBtnClickHandler();
    }

    private static bool Shown(SceneObject? arrow) => arrow.Exists() && arrow.ActiveSelf;
}
