/*
 * Distinguishes kinds of UI event, covering pointer, drag, selection and navigation.
 */
namespace Corvanta.Engine.UI;

internal enum UIEventKind { Press, Release, Click, DragStart, Drag, DragEnd, Select, Deselect, Submit, Cancel, Move, Scroll }
