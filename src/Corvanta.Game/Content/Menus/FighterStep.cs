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

    public void OnMove(MoveDirection direction)
    {
        if (!selection.Exists()) return;
        if (direction == MoveDirection.Left && Shown(selection.buttonPrevious)) selection.PreVious();
        else if (direction == MoveDirection.Right && Shown(selection.buttonNext)) selection.Next();
    }

    private static bool Shown(SceneObject? arrow) => arrow.Exists() && arrow.ActiveSelf;
}
