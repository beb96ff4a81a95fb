/// <summary>One queued target point of another character: 1 stand, 2 run, 3 jump (target above), 4 fall (target below).</summary>
public class MovePoint
{
    public int xEnd, yEnd, dir, cvx, cvy, status;

    public MovePoint(int xEnd, int yEnd, int status, int dir)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
        this.status = status;
        this.dir = dir;
    }
}
