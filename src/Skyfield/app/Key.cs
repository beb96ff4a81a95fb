/// <summary>Indices into the key flag arrays of <see cref="GameCanvas"/>.</summary>
public static class Key
{
    public const int NUM0 = 0, NUM1 = 1, NUM2 = 2, NUM3 = 3, NUM4 = 4, NUM5 = 5, NUM6 = 6, NUM7 = 7, NUM8 = 8, NUM9 = 9;
    public const int STAR = 10, POUND = 11;
    public const int LEFT_SOFT = 12, RIGHT_SOFT = 13, CLEAR = 14, FIRE2 = 15, TAB = 16, Q = 17;
    public const int UP = 21, DOWN = 22, LEFT = 23, RIGHT = 24, FIRE = 25;
    /// <summary>Length of each flag array.</summary>
    public const int COUNT = 30;
}
