namespace Skyfield.Content;

public enum ExitKind { Invalid, Left, Right, Door, Ledge }
