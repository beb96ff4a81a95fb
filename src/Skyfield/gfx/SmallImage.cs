/// <summary>Sprite atlases. Placeholder until the atlas layer lands.</summary>
public class SmallImage
{
    public static void loadBigImage() { }
}
