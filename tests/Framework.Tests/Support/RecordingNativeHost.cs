using GameFrame;

namespace Framework.Tests;

/// <summary>A host layer for tests: answers what it is told and records what it was asked to do.</summary>
public sealed class RecordingNativeHost : INativeHost
{
    public bool GameHomeInEngine { get; set; }

    /// <summary>The folder answered for every store asset pack; null while no pack is on the device.</summary>
    public string? PackPath { get; set; }

    public List<string> Downloads { get; } = [];

    public int HomesShown { get; private set; }

    public List<string> GamesShown { get; } = [];

    public bool IsGameHomeEngine() => GameHomeInEngine;

    public int GetDaysByFirstLaunch() => 0;

    public int GetSystemLanguage() => 0;

    public int GetLocaleLanguageCode() => 0;

    public string? GetGoogleAssetPath(string packName) => PackPath;

    public void DownloadGoogleAsset(string packName) => Downloads.Add(packName);

    public void GoUnionGameHome() => HomesShown++;

    public void ShowUnionGame(int gameType, string gameName) => GamesShown.Add(gameType + ":" + gameName);
}
