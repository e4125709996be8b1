using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Shops;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Shops;

/// <summary>Reaches the shops of a battle scene fixture and the parts of their panels by name.</summary>
internal static class ShopRig
{
    public static CannonShopController CannonShop(this BattleSceneFixture f) =>
        f.World.Scenes.FindComponent<CannonShopController>(includeInactive: true) ?? throw new InvalidOperationException("No cannon shop.");

    public static AdShopController AdShop(this BattleSceneFixture f) =>
        f.World.Scenes.FindComponent<AdShopController>(includeInactive: true) ?? throw new InvalidOperationException("No ad-coin shop.");

    /// <summary>An object of the battle screen's canvas by its path.</summary>
    public static SceneObject Part(this BattleSceneFixture f, string path) =>
        f.World.Scenes.ActiveScene!.Find("Canvas/" + path) ?? throw new InvalidOperationException($"No '{path}' on the battle screen.");

    public static string TextOf(this BattleSceneFixture f, string path) => f.Part(path).RequireComponent<UiText>().Text;

    /// <summary>Opens a shop with its button in the row at the bottom of the screen.</summary>
    public static void Open(this BattleSceneFixture f, string shopButton) => f.Host.Click(f.Part("ShopButtons/" + shopButton));

    public static int Sounds(this BattleSceneFixture f, string clip) => f.World.Audio.History.Count(r => r.Clip == clip);

    /// <summary>The centre of an object's layout rectangle in the world, where the pointer rests on it.</summary>
    public static Vector2 Centre(SceneObject o)
    {
        var (min, size) = o.LocalRect;
        return Vector2.Transform(min + (size / 2f), o.LocalToWorld);
    }
}

/// <summary>A data folder in memory that counts the saves written over the save file.</summary>
internal sealed class CountingDataFolder : IDataFolder
{
    private readonly MemoryDataFolder inner = new();

    public int Saves { get; private set; }

    public string FullPath => inner.FullPath;

    public bool Exists(string name) => inner.Exists(name);

    public Stream Create(string name) => inner.Create(name);

    public Stream OpenAppend(string name) => inner.OpenAppend(name);

    public Stream OpenRead(string name) => inner.OpenRead(name);

    public void Rename(string from, string to)
    {
        inner.Rename(from, to);
        if (to == "datos.dat")
        {
            Saves++;
        }
    }

    public void Delete(string name) => inner.Delete(name);

    public void Copy(string from, string to) => inner.Copy(from, to);

    public void FlushToDisk(Stream stream) => inner.FlushToDisk(stream);
}
