/*
 * Sets the scene up for the race about to be run, starting from LayOutMode. A player's own course
 * takes precedence; otherwise the mode picks one of four methods, each looking up the row for
 * LevelNumber in its own table. A missing row leaves the scene untouched. ShowCourse then applies
 * the row's group, finish and boundary, while the sky comes from the row in modes 0 and 1 and is
 * fixed in mode 3.
 */
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>The level layouts: show the level's course group, place the finish, move the boundary, set the sky.</summary>
public partial class GamePlayHandler
{
    /// <summary>A player's course, raced instead of the saved level; null in a level's race.</summary>
    public SceneObject? OwnCourseGroup { get; set; }

    private void LayOutMode(int mode)
    {
        // Needs both the group and the engine's OwnCourseRace; with either missing, the saved
        // level is laid instead.
        if (OwnCourseGroup != null && OwnCourseRace.Of(Engine) is { } own)
        {
            ShowOwnCourse(own);
            return;
        }
        // A mode outside 0 to 3 matches no case and lays nothing.
        switch (mode)
        {
            case 0:
                LevelSelection();
                break;
            case 1:
                levelselection2();
                break;
            case 2:
                levelselection3();
                break;
            case 3:
                levelselection4();
                break;
        }
    }

    public void LevelSelection()
    {
        LevelLayout? row = LevelLayouts.Row(0, LevelNumber);
        if (row != null)
        {
            ShowCourse(levels, row);
            SetSky(row);
        }
    }

    private void levelselection2()
    {
        LevelLayout? row = LevelLayouts.Row(1, LevelNumber);
        if (row != null)
        {
            ShowCourse(levels2, row);
            SetSky(row);
        }
    }

    private void levelselection3()
    {
        Log.Debug("EnterHere");
        LevelLayout? row = LevelLayouts.Row(2, LevelNumber);
        if (row != null)
        {
            // Enabled only once a row is found, so a level without a layout does not bring up
            // these images.
            ParentImage.RequireComponent<Image>().Enabled = true;
            ForDeathMode.RequireComponent<Image>().Enabled = true;
            ShowCourse(levels3, row);
        }
    }

    private void levelselection4()
    {
        Log.Debug("EnterHere");
        LevelLayout? row = LevelLayouts.Row(3, LevelNumber);
        if (row != null)
        {
            // One sky serves the whole mode, so the row's own Sky value is not read here.
            Engine.Render.Sky = SkyboxMAt[LevelLayouts.GalaxySky];
            ShowCourse(levels4, row);
        }
    }

    /// <summary>Group, then finish position, then finish yaw, then boundary, as each row asks.</summary>
    private void ShowCourse(SceneObject[] groups, LevelLayout row)
    {
        // This only switches a group on. Nothing here hides the others, so they must already be
        // inactive or two courses would show together.
        groups[row.Group].SetActive(true);
        // Position, yaw and boundary are each optional: a null keeps what the scene object already
        // has, so a row may move the finish without turning it.
        if (row.Finish is { } finish)
        {
            Endpoint.Transform.Position = finish;
        }
        if (row.FinishYaw is { } yaw)
        {
            Endpoint.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }
        if (row.Boundary is { } boundary)
        {
            boundery.Transform.Position = boundary;
        }
    }

    /// <summary>The course and its finish where the course lays it, under its mode's sky, with Death mode's health bar.</summary>
    private void ShowOwnCourse(OwnCourseRace own)
    {
        OwnCourseGroup!.SetActive(true);
        Endpoint.Transform.Position = own.Layout.FinishPose.Position;
        Endpoint.Transform.Rotation = Rotations.Euler(0f, own.Layout.FinishPose.Yaw, 0f);
        int mode = own.Course.Mode;
        // Mode 3 takes the galaxy sky and every other mode takes index 2, so a mode 1 course gets
        // SkyboxMAt[2].
        Engine.Render.Sky = SkyboxMAt[mode == 3 ? LevelLayouts.GalaxySky : 2];
        if (mode == 2)
        {
            ParentImage.RequireComponent<Image>().Enabled = true;
            ForDeathMode.RequireComponent<Image>().Enabled = true;
        }
    }

    private void SetSky(LevelLayout row)
    {
        // Without a sky in the row, the current one stays.
        if (row.Sky is { } sky)
        {
            Engine.Render.Sky = SkyboxMAt[sky];
        }
    }
}
