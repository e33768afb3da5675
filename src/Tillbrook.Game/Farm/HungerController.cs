using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The storage of a farm level (on the object tagged "Hunger"): one list of collected goods with a fixed capacity
/// in space units, shown as a fill bar, a row of slot pictures and a counter per kind of good.
/// Each entry is (product id, space, price) in the order of collection.
/// </summary>
public sealed class HungerController : Component
{
    /// <summary>Capacity in space units.</summary>
    public static int totalSpace = 40;

    /// <summary>Sum of the space of all entries (recomputed once per frame).</summary>
    public static float usedSpace;

    /// <summary><see cref="totalSpace"/> − <see cref="usedSpace"/>.</summary>
    public static float freeSpace;

    /// <summary>Sum of the prices of all entries.</summary>
    public static int totalItemsPrice;

    /// <summary>The stored goods: x = product id, y = space, z = price.</summary>
    public static List<Vector3> availableProductIDs = new();

    public SceneObject? hungerArrow;
    public SceneObject? hungerProgressBar;
    public float fullProgressBarLength;
    public SceneObject[] hungerItems = Array.Empty<SceneObject>();
    public TextLabel[] HungerItemAmount = Array.Empty<TextLabel>();
    public Material[] HungerItemsImage = Array.Empty<Material>();
    public SceneObject[] hungerItemDummies = Array.Empty<SceneObject>();

    Renderer?[] _slotRenderers = Array.Empty<Renderer?>();

    public override void OnCreate()
    {
        totalSpace = 40;
        freeSpace = totalSpace;
        usedSpace = 0;
        totalItemsPrice = 0;
        if (hungerProgressBar != null) fullProgressBarLength = hungerProgressBar.Transform.LocalScale.Y;
        hungerArrow = FindWithTag("HungerArrow");
        availableProductIDs = new List<Vector3>();
        _slotRenderers = new Renderer?[hungerItemDummies.Length];
        for (int i = 0; i < hungerItemDummies.Length; i++) _slotRenderers[i] = hungerItemDummies[i]?.GetComponent<Renderer>();
    }

    public override void OnFirstFrame()
    {
        if (hungerArrow == null) return;
        hungerArrow.SetActive(false);
        if (hungerArrow.GetComponent<Renderer>() is { } r) r.Enabled = true;
    }

    public override void OnFrame()
    {
        calculateHungerSpace();
        showHungerItemsInGame();
        renderHungerItemsIngame();
    }

    /// <summary>How many entries hold this product, whatever space they take.</summary>
    public static int checkItemAvailability(int itemID)
    {
        var list = availableProductIDs;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if ((int)list[i].X == itemID) n++;
        return n;
    }

    /// <summary>Removes the first <paramref name="amount"/> entries of this product in storage order (all of them when fewer exist).</summary>
    public static void removeItem(int itemID, int amount)
    {
        var list = availableProductIDs;
        for (int i = 0; i < list.Count && amount > 0;)
        {
            if ((int)list[i].X == itemID) { list.RemoveAt(i); amount--; }
            else i++;
        }
    }

    /// <summary>Recomputes the sums and the fill bar.</summary>
    public void calculateHungerSpace()
    {
        var list = availableProductIDs;
        int used = 0, price = 0;
        for (int i = 0; i < list.Count; i++)
        {
            used += (int)list[i].Y;
            price += (int)list[i].Z;
        }
        usedSpace = used;
        totalItemsPrice = price;
        freeSpace = totalSpace - usedSpace;
        if (hungerProgressBar != null)
        {
            var s = hungerProgressBar.Transform.LocalScale;
            hungerProgressBar.Transform.LocalScale = new Vector3(s.X, fullProgressBarLength * (1f - (totalSpace - usedSpace) / totalSpace), s.Z);
        }
    }

    /// <summary>Refreshes the counter of each kind ("x3").</summary>
    public void showHungerItemsInGame()
    {
        int n = Math.Min(hungerItems.Length, HungerItemAmount.Length);
        for (int i = 0; i < n; i++)
            if (HungerItemAmount[i] != null) HungerItemAmount[i].Text = FarmText.Times(checkItemAvailability(i + 1));
    }

    /// <summary>Shows one slot picture per stored entry, in order, and hides the rest.</summary>
    public void renderHungerItemsIngame()
    {
        var list = availableProductIDs;
        int entries = list.Count;
        for (int k = entries; k < totalSpace && k < _slotRenderers.Length; k++)
            if (_slotRenderers[k] is { } r) r.Enabled = false;
        for (int k = 0; k < entries && k < _slotRenderers.Length; k++)
        {
            if (_slotRenderers[k] is not { } r) continue;
            int picture = (int)list[k].X - 1;
            if (picture >= 0 && picture < HungerItemsImage.Length) r.Material = HungerItemsImage[picture];
            r.Enabled = true;
        }
    }

    /// <summary>Shows the storage-full warning for 2 s; runs as a routine of whoever starts it.</summary>
    public IEnumerable<Wait> showHungerArrow()
    {
        hungerArrow?.SetActive(true);
        yield return Wait.Seconds(2f);
        hungerArrow?.SetActive(false);
    }
}
