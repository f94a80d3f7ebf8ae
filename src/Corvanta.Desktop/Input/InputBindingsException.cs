namespace Corvanta.Desktop.Input;

/// <summary>A binding file that cannot be used; the message names the file, the field and the value.</summary>
public sealed class InputBindingsException(string message) : Exception(message);
