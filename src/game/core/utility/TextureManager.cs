/*
 * Rotates, mirrors and flattens 2D grids by copying cells into a new array, so the input is left
 * unchanged. Directions assume row 0 is drawn at the top. The flat form starts with the last row,
 * and both conversions must walk the rows in that same order to undo each other.
 */
namespace OrnelTools;

/// <summary>Colour-grid transforms; a grid is indexed [row, column]. Synchronous despite their names.</summary>
public static class TextureManager
{
    public static T[,] RotateCounterClockWiseAsync<T>(T[,] grid)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        var result = new T[cols, rows];
        // The last column becomes the first row: 1 2 3 / 4 5 6 turns into 3 6 / 2 5 / 1 4.
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                result[i, j] = grid[j, cols - 1 - i];
        return result;
    }

    public static T[,] RotateClockWiseAsync<T>(T[,] grid)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        var result = new T[cols, rows];
        // The first column, read upward, becomes the first row: 1 2 3 / 4 5 6 turns into 4 1 / 5 2
        // / 6 3.
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                result[i, j] = grid[rows - 1 - j, i];
        return result;
    }

    public static T[,] MirrorAxisYAsync<T>(T[,] grid)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        var result = new T[rows, cols];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                result[i, j] = grid[i, cols - 1 - j];
        return result;
    }

    /// <summary>Rows from the last to the first, each left to right.</summary>
    public static T[] ConvertTo1Dimension<T>(T[,] grid)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        var result = new T[rows * cols];
        int k = 0;
        // 1 2 3 / 4 5 6 flattens to 4 5 6 1 2 3.
        for (int i = rows - 1; i >= 0; i--)
            for (int j = 0; j < cols; j++)
                result[k++] = grid[i, j];
        return result;
    }

    /// <summary>The inverse of <see cref="ConvertTo1Dimension{T}"/>: <paramref name="height"/> rows filled from the last upward.</summary>
    public static T[,] ConvertTo2Dimension<T>(T[] array, int width, int height)
    {
        // Only too short an array is refused; cells beyond width × height are ignored.
        if (array.Length < width * height)
            throw new ArgumentException($"{array.Length} cells cannot fill a {width} × {height} grid.", nameof(array));
        var result = new T[height, width];
        int k = 0;
        for (int i = height - 1; i >= 0; i--)
            for (int j = 0; j < width; j++)
                result[i, j] = array[k++];
        return result;
    }
}
