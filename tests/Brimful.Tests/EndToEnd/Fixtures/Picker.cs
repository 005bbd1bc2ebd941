using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>Reads the home screen's board-size picture: how many slots a row of the little board shows.</summary>
public static class Picker
{
    /// <summary>
    /// The slots along a line through the middle of the picture's first row: runs of anything but the panel,
    /// separated by the panel showing between the slots.
    /// </summary>
    public static int SlotsInARow(PngImage picture, GameObject modePicture)
    {
        Picture board = modePicture.GetComponent<Image>()!.sprite!;
        Color32 panel = board.Shapes[0].Color;
        Shape firstSlot = board.Shapes[2];
        (Vector2 min, Vector2 size) = modePicture.Rect.CanvasRect();
        float y = min.Y + ((firstSlot.Y + (firstSlot.H / 2)) * size.Y);
        (int left, int row) = PlayerWindow.ToPixel(new Vector2(min.X + (size.X * 0.02f), y), picture.Width, picture.Height);
        (int right, int _) = PlayerWindow.ToPixel(new Vector2(min.X + (size.X * 0.98f), y), picture.Width, picture.Height);
        int runs = 0;
        int length = 0;
        for (int x = left; x <= right; x++)
        {
            if (PngImage.Distance(picture[x, row], panel) > 8)
            {
                length++;
                continue;
            }

            runs += length >= 3 ? 1 : 0;
            length = 0;
        }

        return runs + (length >= 3 ? 1 : 0);
    }
}
