using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>Marks the menu object that is kept across scene changes.</summary>
public sealed class MenuController : Singleton<MenuController>
{
    protected override void Awake() => GameObject.SurvivesSceneChanges = true;
}
