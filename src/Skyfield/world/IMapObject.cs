/// <summary>What characters, monsters and dropped items share for focus and targeting.</summary>
public interface IMapObject
{
    int getX();
    int getY();
    int getW();
    int getH();
    void stopMoving();
    bool isInvisible();
}
