using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// Places the children of its object in rows of <see cref="columns"/> cells, first child top left, and scrolls
/// by whole rows when there are more than <see cref="visibleRows"/>: the mouse wheel, a vertical drag over the
/// grid or <see cref="ScrollRows"/> (for arrow buttons) move the window. Rows outside the window are switched
/// off, so nothing is drawn or pressed outside the grid without any clipping in the renderer. Needs a widget on
/// its own object (a picture, possibly transparent) for its rectangle.
/// </summary>
public sealed class GridLayout : Component
{
    /// <summary>Cell size in canvas units.</summary>
    public Vector2 cellSize = new(100f, 100f);

    /// <summary>Gap between cells in canvas units.</summary>
    public Vector2 spacing = new(10f, 10f);

    public int columns = 5;

    /// <summary>Rows shown at once; 0 shows every row.</summary>
    public int visibleRows;

    /// <summary>The top row shown.</summary>
    public int firstRow;

    private UiWidget? area;
    private bool dragging;
    private float dragStartY;
    private int dragStartRow;

    public int RowCount => columns <= 0 ? 0 : (Owner.ChildCount + columns - 1) / columns;

    /// <summary>Arrow buttons of the grid, if any: each is pressable only while there are rows to bring in its way.</summary>
    public Button? scrollUp;

    /// <inheritdoc cref="scrollUp"/>
    public Button? scrollDown;

    public int LastFirstRow => visibleRows <= 0 ? 0 : Math.Max(0, RowCount - visibleRows);

    public void ScrollRows(int rows) => firstRow = Math.Clamp(firstRow + rows, 0, LastFirstRow);

    protected override void OnCreate() => area = Owner.GetComponent<UiWidget>();

    protected override void OnFrame()
    {
        FollowPointer();
        Arrange();
    }

    /// <summary>Places the children now (also before the first frame, so a page shows arranged at once).</summary>
    public void Arrange()
    {
        if (columns <= 0) return;
        firstRow = Math.Clamp(firstRow, 0, LastFirstRow);
        if (scrollUp != null) scrollUp.interactable = firstRow > 0;
        if (scrollDown != null) scrollDown.interactable = firstRow < LastFirstRow;
        int shownRows = visibleRows <= 0 ? RowCount : Math.Min(visibleRows, RowCount);
        float pitchX = cellSize.X + spacing.X, pitchY = cellSize.Y + spacing.Y;
        float width = columns * pitchX - spacing.X;
        float height = shownRows * pitchY - spacing.Y;
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            int row = i / columns, column = i % columns;
            bool shown = visibleRows <= 0 || (row >= firstRow && row < firstRow + visibleRows);
            if (child.ActiveSelf != shown) child.SetActive(shown);
            if (!shown) continue;
            var node = child.GetComponent<UiNode>();
            if (node == null) continue;
            node.anchorMin = node.anchorMax = new Vector2(0.5f, 0.5f);
            node.size = cellSize;
            node.anchoredPosition = new Vector2(
                -width / 2f + column * pitchX + cellSize.X / 2f,
                height / 2f - (row - firstRow) * pitchY - cellSize.Y / 2f);
        }
    }

    private void FollowPointer()
    {
        if (area == null || visibleRows <= 0) return;
        var input = Input;
        bool over = area.ContainsScreenPoint(input.PointerPosition);
        if (over && input.WheelDelta != 0f) ScrollRows(input.WheelDelta > 0f ? -1 : 1);
        if (input.PointerPressed && over)
        {
            dragging = true;
            dragStartY = input.PointerPosition.Y;
            dragStartRow = firstRow;
        }
        if (!input.PointerHeld)
        {
            dragging = false;
            return;
        }
        if (!dragging) return;
        // Screen y grows downwards: pulling the pointer up brings later rows in, a row per row height dragged.
        float pitch = (cellSize.Y + spacing.Y) * area.CanvasScale;
        int rows = (int)MathF.Round((dragStartY - input.PointerPosition.Y) / pitch);
        int row = Math.Clamp(dragStartRow + rows, 0, LastFirstRow);
        if (row == firstRow) return;
        firstRow = row;
        // A drag that scrolled is not a press: the cell it began on would otherwise be under the finger again.
        Engine.Ui.CancelPress();
    }
}
