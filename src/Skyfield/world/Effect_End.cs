/// <summary>A skill's end animation, drawn with plain shapes: sparks flying out (fireworks), a rising column
/// (power-up), rings (gong), falling rocks, lines closing in, and the sealing ring. It lasts a fixed number of
/// frames and follows nothing.</summary>
public class Effect_End
{
    public const int FIREWORKS = 0, POWER_UP = 1, GONG = 2, ROCK = 3, LINE_IN = 4, SEALING = 5;
    public const int LIFE = 24;

    public int kind, x, y, frame;
    public int color;
    public int life = LIFE;

    public Effect_End(int kind, int x, int y, int color = 0xFFFFFF)
    {
        this.kind = kind;
        this.x = x;
        this.y = y;
        this.color = color;
    }

    public bool isDone => frame >= life;

    public void update() => frame++;

    public void paint(mGraphics g)
    {
        if (isDone || !WorldView.isPaint(x, y)) return;
        g.setColor(color);
        int r = frame * 2;
        switch (kind)
        {
            case FIREWORKS:
                for (int a = 0; a < 360; a += 45)
                    g.fillRect(x + Res.cos(a) * r / 1024, y + Res.sin(a) * r / 1024, 2, 2);
                break;
            case POWER_UP:
                g.fillRect(x - 4, y - r * 2, 8, r * 2);
                break;
            case GONG:
                g.drawRect(x - r, y - r, 2 * r, 2 * r);
                break;
            case ROCK:
                for (int i = 0; i < 4; i++) g.fillRect(x - 30 + i * 20, y - 60 + frame * 3, 5, 5);
                break;
            case LINE_IN:
                int d = Math.Max(0, 40 - frame * 2);
                g.drawLine(x - d, y - 20, x, y - 20);
                g.drawLine(x + d, y - 20, x, y - 20);
                break;
            default:
                g.drawRect(x - 20, y - 40 + frame, 40, 4);
                break;
        }
    }
}
