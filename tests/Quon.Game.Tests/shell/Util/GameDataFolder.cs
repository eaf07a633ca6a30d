using Quon.Platform;

namespace Quon.Game.Tests;

/// <summary>A new temporary folder that the game reads and writes as its data and assets folders until disposed, when it is deleted.</summary>
public sealed class GameDataFolder : IDisposable
{
    public string FullName { get; }

    public GameDataFolder(string prefix)
    {
        FullName = Directory.CreateTempSubdirectory(prefix).FullName;
        ConstantVal.Configure(FullName, FullName, AppSettings.DefaultConfigKey, Convert.FromHexString(AppSettings.DefaultConfigIv));
    }

    public void Dispose()
    {
        ConstantVal.Configure("", "", AppSettings.DefaultConfigKey, Convert.FromHexString(AppSettings.DefaultConfigIv));
        try { Directory.Delete(FullName, recursive: true); } catch (IOException) { }
    }
}
