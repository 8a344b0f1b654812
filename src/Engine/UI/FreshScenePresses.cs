namespace Engine.UI;

/// <summary>
/// For how long (real seconds) after a scene's first frame its buttons take no press, when a loop
/// holds one of these as a service. The second click of a double-click on one screen lands on
/// whatever stands at the same place on the next: the duel's PUSH! under the pose screen's Fight!,
/// the pose screen's Menu under the win panel's Next level.
/// </summary>
public sealed record FreshScenePresses(float Seconds);
