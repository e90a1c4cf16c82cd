/*
 * Builds the trowel and the new tile with the objects they refer to, all under one parent and
 * placed relative to it. Only the trowel's behaviour is returned; a test reaches the tile through
 * its tile field. Everything starts in the state before the job, so a test has to switch the tool
 * on, or let the game do so, before it can be dragged.
 */
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>The cement corner of the bathroom as the cracked tile finds it: the trowel and the
/// new tile switched off, the scoop and spread hints hidden, the cement layer transparent.</summary>
public static class CementCorner
{
    public static toolForCement CementTool(this Stage stage, SceneObject parent, float x, float y)
    {
        toolForCement tool = stage.Tool<toolForCement>("trowel", x, y, parent, enabled: false);
        // Tool's enabled argument covers the behaviour only, so the collider is switched off
        // separately; the tile below needs the same.
        tool.GetComponent<BoxCollider2D>()!.Enabled = false;
        stage.Object("load", 0f, 0f, tool.gameObject, active: false);
        tool.bowl = stage.Object("bowl", 0f, -1.5f, parent);
        tool.pointer = stage.Target("scoop hint", 0f, 0f, parent, size: 0.5f);
        tool.pointer.SetActive(false);
        tool.pointer1 = stage.Target("spread hint", -3f, 2f, parent, size: 0.5f);
        tool.pointer1.SetActive(false);
        // Sits at the same point as the spread hint, (-3, 2), so a drag to either reaches the
        // cement.
        tool.cement = stage.Target("cement", -3f, 2f, parent, alpha: 0f);
        tile tile = stage.Tool<tile>("new tile", 8f, 2f, parent, enabled: false);
        tile.GetComponent<BoxCollider2D>()!.Enabled = false;
        tile.pointer = stage.Target("tile marker", 1.4f, -2.25f, parent);
        // The marker is off twice, collider and object: activating the object alone doesn't make
        // its collider respond.
        tile.pointer.GetComponent<BoxCollider2D>()!.Enabled = false;
        tile.pointer.SetActive(false);
        tile.pointer1 = stage.Object("tile hint", 0f, 0f, parent);
        tile.finishingParticles = stage.Object("finish", 0f, 0f, parent, active: false);
        tile.home = stage.Object("home", 0f, 0f, parent, active: false);
        tile.cementBG = stage.Object("cement bg", 0f, 0f, parent);
        tool.tile = tile.gameObject;
        return tool;
    }
}
