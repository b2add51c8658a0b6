/*
 * Checks how a grid hands out the item ids stored in its cells. Items are added with their bounds,
 * then Build sorts them into cells of the given size, so queries come after it. The enumeration by
 * rectangle is compared with a plain walk over CellRange and Cell.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Physics;

public class UniformGridTests
{
    /// <summary>A 6 x 6 grid of unit cells: small items, one spanning four cells, an empty corner, and a big item.</summary>
    private static UniformGrid Grid()
    {
        var g = new UniformGrid();
        g.Add(0, 0.2f, 0.2f, 0.4f, 0.4f);
        g.Add(1, 1.5f, 1.5f, 2.5f, 2.5f);
        g.Add(2, 2.1f, 1.1f, 2.3f, 1.3f);
        g.Add(3, 5.5f, 5.5f, 5.9f, 5.9f);
        g.Add(4, 3.1f, 0.1f, 3.2f, 0.2f);
        // At 200 units wide this item is far larger than a cell, and the tests expect it never to
        // come out of the cells.
        g.Add(5, -100f, -100f, 100f, 100f);
        g.Build(1f);
        return g;
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(1.6f, 1.6f, 2.4f, 2.4f)]
    [InlineData(0f, 0f, 6f, 6f)]
    [InlineData(3.5f, 3.5f, 4.5f, 4.5f)]
    [InlineData(-50f, -50f, -40f, -40f)]
    [InlineData(40f, -50f, 50f, 50f)]
    public void Items_in_a_rectangle_come_cell_by_cell_as_the_cells_hold_them(float minX, float minZ, float maxX, float maxZ)
    {
        var g = Grid();
        var expected = new List<int>();
        g.CellRange(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1);
        // The range includes both ends, and the order is row by row: z outside, x inside. ItemsIn
        // must match this order and its repeats, also for rectangles far outside the small items.
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                foreach (var id in g.Cell(x, z)) expected.Add(id);

        var actual = new List<int>();
        foreach (int id in g.ItemsIn(minX, minZ, maxX, maxZ)) actual.Add(id);
        Assert.Equal(expected, actual);
        Assert.DoesNotContain(5, actual);
    }

    [Fact]
    public void An_item_spanning_cells_comes_once_for_each()
    {
        var ids = new List<int>();
        // Repeats are kept, so a caller that needs each item once has to drop them itself.
        foreach (int id in Grid().ItemsIn(0f, 0f, 6f, 6f)) ids.Add(id);
        // Cells start at the smallest item's corner (0.2, 0.2): item 1 spans two by two of them.
        Assert.Equal(4, ids.Count(id => id == 1));
        Assert.Equal(1, ids.Count(id => id == 0));
        Assert.Equal(1, ids.Count(id => id == 3));
    }
}
