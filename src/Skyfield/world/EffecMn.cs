/// <summary>Effect manager. Placeholder until the effect layer lands.</summary>
public class EffecMn
{
    public static void paintLayer4(mGraphics g) { }
}
