namespace Tessolin.Game.Jigsaw;

/// <summary>A board cell of a saved piece's anchor: column <see cref="x"/>, row <see cref="y"/>.</summary>
public sealed class Position
{
    public Position()
    {
    }

    public Position(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public int x { get; set; }

    public int y { get; set; }
}
