/*
 * Tags a queued UIInputEvent with the kind of host input it carries.
 */
namespace Corvanta.Engine.UI;

internal enum UIInputKind { PointerDown, PointerMove, PointerUp, PointerLeave, Navigate, Submit, Cancel, Scroll }
