namespace Wingfire.Engine.Core;

/// <summary>A data file that does not say what the game needs; the message names the file and the place in it.</summary>
public sealed class DataFormatException(string message, Exception? inner = null) : Exception(message, inner);
