/*
 * Plays the game through simulated keys, pointer and clicks, then checks the gun, the pages, the
 * sound and the files on disk. Press, Hold and Slide change the engine's input and run frames
 * afterwards, because the game reacts to input only as frames pass. AimAfter plays a whole session
 * to one aim point, and Saved reads a value straight from the settings file. Tests of the running
 * mission click StartButton first, and those that aim or fire also wait out the opening look.
 * Tests of kept settings restart a session or hand it a prepared folder.
 */
using System.Numerics;
using Wingfire.Engine.Input;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The desktop player's keys, settings and feedback, played on the real map.</summary>
public sealed class PlayerControlsTests
{
    /// <summary>
    /// Runs two frames after the press, so that its effect is in place when the caller asserts.
    /// </summary>
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(2);
    }

    /// <summary>
    /// The key stays down through all the frames of the given time; the last frame lets the game
    /// see the release.
    /// </summary>
    static void Hold(GameSession game, Key key, float seconds)
    {
        game.Engine.Input.SetKey(key, true);
        game.Seconds(seconds);
        game.Engine.Input.SetKey(key, false);
        game.Frames(1);
    }

    /// <summary>Presses on a slider at one share of its track, drags to another and lets go.</summary>
    internal static void Slide(GameSession game, string slider, float from, float to)
    {
        var track = game.Ui<UiImage>(slider + "Track").ScreenRect;
        // Screen rectangles count y down from the top, the pointer counts it up from the bottom.
        // On a screen 720 high, a track at 100 with height 20 has its middle at 720 - 110 = 610.
        Vector2 At(float share) => new(track.X + share * track.Width, game.Engine.Screen.Height - (track.Y + track.Height / 2));
        game.Engine.Input.SetPointer(true, At(from));
        // Press, drag and release each get a frame of their own. Set without frames between them,
        // only the last pointer state would reach the slider.
        game.Frames(1);
        game.Engine.Input.SetPointer(true, At(to));
        game.Frames(1);
        game.Engine.Input.SetPointer(false, At(to));
        game.Frames(2);
    }

    [Fact]
    public void The_keys_switch_and_pick_the_gun_in_a_running_mission_only()
    {
        using var game = new GameSession();
        // No mission runs yet, so the key must leave the first gun in place.
        Press(game, Key.Q);
        Assert.True(game.Gun.isFirstGun);

        game.Click("StartButton");
        // Each case starts from the gun the one before it left. Q and Tab swap the guns, while the
        // digits pick one outright, so a second Digit2 or Digit1 must change nothing.
        foreach (var (key, firstGun) in new[] { (Key.Q, false), (Key.Tab, true), (Key.Digit2, false), (Key.Digit2, false), (Key.Digit1, true), (Key.Digit1, true) })
        {
            Press(game, key);
            Assert.Equal(firstGun, game.Gun.isFirstGun);
        }
        Assert.False(game.Ui<UiImage>("ChangeSlider").IsShown);

        Press(game, Key.Escape);
        // The list above ended on the first gun, so a Q that still worked after Escape would show
        // up as false here.
        Press(game, Key.Q);
        Assert.True(game.Gun.isFirstGun);
    }

    /// <summary>Where the aim point is after a second of play with the key held (none for Key.None).</summary>
    static Vector3 AimAfter(Key key, bool inverted)
    {
        // A fresh session for each call makes the runs alike except for the key and the setting,
        // so their aim points can be compared.
        using var game = new GameSession();
        if (inverted)
        {
            game.Click("SettingButton");
            game.Click("InvertOff");
            game.Click("SetingBack");
        }
        game.Click("StartButton");
        // The opening look at the squad takes a second.
        game.Seconds(1.5f);
        if (key != Key.None) Hold(game, key, 1);
        else game.Seconds(1);
        game.Engine.Input.SetKey(Key.Space, true);
        game.Frames(2);
        return game.Gun.point;
    }

    [Fact]
    public void A_turn_key_turns_the_view_as_a_drag_does_and_the_invert_setting_turns_it_back()
    {
        // The point reached without a key is the baseline; subtracting it leaves only the movement
        // that the key caused.
        var still = AimAfter(Key.None, false);
        var right = AimAfter(Key.D, false) - still;
        var rightInverted = AimAfter(Key.D, true) - still;
        var up = AimAfter(Key.Up, false) - still;
        // W is compared with Up rather than with itself, so the test also shows that both keys
        // turn the same way when not inverted.
        var upInverted = AimAfter(Key.W, true) - still;

        Assert.True(right.Length() > 2, $"D moved the aim point only {right.Length()} units");
        Assert.True(up.Length() > 2, $"Up moved the aim point only {up.Length()} units");
        // A negative dot product means the two movements point more than 90 degrees apart: (3, 0,
        // 0) and (-2, 0, 1) give -6. Exact opposites aren't asked for, since equal turns of the
        // view don't move the aim point by equal distances.
        Assert.True(Vector3.Dot(right, rightInverted) < 0, "inverting the drag turns the keys' view step the other way");
        Assert.True(Vector3.Dot(up, upInverted) < 0, "inverted, W turns the other way from Up");
    }

    // Each case: the key and the way its finger moves on the screen (y up). Two and a half seconds of holding is long
    // enough for the keys' finger to reach its leash and start over at the centre twice.
    [Theory]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    public void A_held_turn_key_drags_its_finger_the_same_step_in_every_frame(Key key, int right, int up)
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Seconds(1.5f);
        var view = game.Gun.Placement;
        var aim = game.Gun.aim;
        // The finger moves 170 pixels a second on a screen 720 high, in proportion on others. At
        // 60 frames a second that is about 2.83 pixels a frame.
        var step = 170 * game.Engine.Screen.Height / 720f * GameSession.Frame;
        game.Engine.Input.SetKey(key, true);
        // The first frame puts the keys' finger down at the centre.
        game.Frames(1);
        Assert.True(aim.held && aim.began && !aim.moved, $"{key}: the finger did not come down in the first frame");
        var startsOver = 0;
        var standsStill = new List<int>();
        var before = view.Forward;
        for (var frame = 1; frame <= 150; frame++)
        {
            var from = aim.position;
            game.Frames(1);
            // When the finger starts over, its position jumps back to the centre. Measuring from
            // downAt leaves the jump out, so only the step made in this frame counts.
            if (aim.began)
            {
                startsOver++;
                from = aim.downAt;
            }
            var drag = aim.position - from;
            // Unlike the very first frame, one that starts over must also move, so holding the key
            // never costs a frame of turning.
            Assert.True(aim.held && aim.moved, $"{key}: the finger did not move in frame {frame}");
            Assert.Equal(right * step, drag.X, 0.01f);
            Assert.Equal(up * step, drag.Y, 0.01f);
            // The angle between the view directions of two frames. Rounding can push the dot
            // product just above 1, where Acos gives NaN; NaN is not below the limit, so without
            // the clamp a frame that stood still would go unnoticed.
            if (key == Key.D && MathF.Acos(Math.Clamp(Vector3.Dot(before, view.Forward), -1f, 1f)) < 1e-5f) standsStill.Add(frame);
            before = view.Forward;
        }
        game.Engine.Input.SetKey(key, false);
        Assert.Equal(2, startsOver);
        // Turning right from the opening look stays well inside the town, so every frame turns the view.
        Assert.True(standsStill.Count == 0, $"the view stood still in frames {string.Join(", ", standsStill)} while D was held");
    }

    [Fact]
    public void The_settings_key_help_names_every_key_the_game_reads()
    {
        using var game = new GameSession();
        game.Click("SettingButton");
        // The help is spread over two fields, and a key may be named in either.
        var help = game.Ui<UiTextField>("KeysHelp").Text + " · " + game.Ui<UiTextField>("KeysHelp2").Text;
        // Walks the whole enum, so a newly added key fails here until the help names it. Keys
        // without a case of their own must appear under their enum name, as "F3 " does; the space
        // at the end stops a short name from matching the start of a longer word.
        foreach (var key in Enum.GetValues<Key>())
        {
            var named = key switch
            {
                Key.None => "",
                Key.Escape => "Esc ",
                Key.Up or Key.Down or Key.Left or Key.Right => "方向键",
                Key.A or Key.D or Key.S or Key.W => "WASD",
                Key.Digit1 or Key.Digit2 => "1/2 ",
                Key.Q or Key.Tab => "Q/Tab ",
                Key.Space => "空格 ",
                Key.Z => "Z/滚轮 ",
                _ => key + " ",
            };
            Assert.True(help.Contains(named, StringComparison.Ordinal), $"the key help does not name {key}: {help}");
        }
    }

    [Fact]
    public void Space_holds_the_trigger_without_a_touch()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Seconds(1.5f);
        var bullets = game.Engine.Find("Pool")!.Placement.FindChild("BulletContainer")!;
        // Counts only the children that are switched on, since a round can be in the container
        // without being in flight.
        int Flying()
        {
            var n = 0;
            for (var i = 0; i < bullets.ChildCount; i++)
                if (bullets.Child(i).Owner.IsOn) n++;
            return n;
        }
        Assert.Equal(0, Flying());
        // The shots are compared with this earlier count, so only those fired while Space is held
        // matter.
        var fired = MissionTally.Of(game.Engine).shots;
        game.Engine.Input.SetKey(Key.Space, true);
        game.Seconds(0.5f);
        // Rounds are quick: count those fired, not only those still in the air.
        Assert.True(MissionTally.Of(game.Engine).shots - fired >= 3, $"{MissionTally.Of(game.Engine).shots - fired} rounds in half a second of held Space");
    }

    [Fact]
    public void The_settings_survive_a_restart_apart_from_the_save_files_which_stay_byte_for_byte_the_same()
    {
        // Left untouched as the measure: its save files are compared with those of the session
        // whose settings are changed.
        using var plain = new GameSession();
        using var game = new GameSession();
        game.Click("SettingButton");
        Slide(game, "Volume", 0.9f, 0.4f);
        Assert.Equal(0.4f, game.Engine.Audio.Volume, 2);
        Assert.Equal("40%", game.Ui<UiTextField>("VolumeValue").Text);
        // Read from the file while the session still runs, which shows that letting go of the
        // slider writes it, not leaving the page or closing the game.
        Assert.Equal(0.4f, Saved(game, "volume"), 2);
        Slide(game, "Sensitivity", 0.2f, 1f);
        Assert.Equal("3.0x", game.Ui<UiTextField>("SensitivityValue").Text);
        // Each slider is kept as it is let go.
        Assert.Equal(3f, Saved(game, "mouseSensitivity"), 3);
        game.Click("InvertOff");
        // The figures start off: the switch turns them on and back off.
        Assert.Empty(game.Engine.Overlay.Labels);
        game.Click("FpsOff");
        Assert.Single(game.Engine.Overlay.Labels);
        game.Click("FpsOn");
        Assert.Empty(game.Engine.Overlay.Labels);

        // The switch keeps its meaning: off is silence, on is the slider's level.
        game.Click("VoiceOn");
        Assert.Equal(0f, game.Engine.Audio.Volume);
        game.Click("VoiceOff");
        Assert.Equal(0.4f, game.Engine.Audio.Volume, 2);

        // The settings now differ between the two sessions, so equal bytes show that none of them
        // leaked into the save files.
        foreach (var file in new[] { "Mission.txt", "Goal.txt" })
            Assert.Equal(File.ReadAllBytes(plain.SaveFile(file)), File.ReadAllBytes(game.SaveFile(file)));
        Assert.True(File.Exists(Path.Combine(game.SaveDir, PlayerSettings.FileName)));

        using var again = game.Restart();
        Assert.Equal(0.4f, again.Engine.Audio.Volume, 2);
        // The sensitivity of 3.0 and the inversion come back together as -3.
        Assert.Equal(-3f, again.Gun.aim.dragScale, 3);
        Assert.Empty(again.Engine.Overlay.Labels);
        again.Click("SettingButton");
        // These buttons are named after the present state, not after what a click does: InvertOn
        // shows while the drag is inverted, and clicking it ends that.
        Assert.True(again.Ui<UiButton>("InvertOn").IsShownInTree);
        Assert.True(again.Ui<UiButton>("FpsOff").IsShownInTree);
        Assert.Equal("40%", again.Ui<UiTextField>("VolumeValue").Text);

        // The other two buttons switch back: the drag as it was, the figures shown.
        again.Click("InvertOn");
        Assert.Equal(3f, again.Gun.aim.dragScale, 3);
        Assert.True(again.Ui<UiButton>("InvertOff").IsShownInTree);
        again.Click("FpsOff");
        Assert.Single(again.Engine.Overlay.Labels);
        Assert.True(again.Ui<UiButton>("FpsOn").IsShownInTree);

        // F3 takes the figures away, and that is kept too.
        Press(again, Key.F3);
        Assert.Empty(again.Engine.Overlay.Labels);
        using var third = again.Restart();
        Assert.Empty(third.Engine.Overlay.Labels);
        Assert.Equal(3f, third.Gun.aim.dragScale, 3);
    }

    /// <summary>
    /// Parses the JSON directly instead of going through PlayerSettings, so it sees what is on disk
    /// and not a value in memory. GetProperty throws if the setting was never written.
    /// </summary>
    static float Saved(GameSession game, string setting)
    {
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game.SaveDir, PlayerSettings.FileName)));
        return file.RootElement.GetProperty(setting).GetSingle();
    }

    [Fact]
    public void A_damaged_or_strange_settings_file_gives_the_defaults_or_values_in_range()
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-settings-").FullName;
        try
        {
            var file = Path.Combine(folder, PlayerSettings.FileName);
            // JSON cut off in the middle can't be parsed at all, and the game must still start, at
            // full volume.
            File.WriteAllText(file, "{\"volume\": ");
            using (var game = new GameSession(folder))
                Assert.Equal(1f, game.Engine.Audio.Volume);
            // Readable, but out of range: 7 comes down to 1 and -2 up to 0.25. The valid
            // invertDrag is still used, so one strange value doesn't discard the others.
            File.WriteAllText(file, "{\"volume\": 7, \"mouseSensitivity\": -2, \"invertDrag\": true}");
            using (var game = new GameSession(folder))
            {
                Assert.Equal(1f, game.Engine.Audio.Volume);
                // The least sensitivity, a quarter, inverted.
                Assert.Equal(-0.25f, game.Gun.aim.dragScale, 3);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Losing_the_window_pauses_a_running_mission_once_and_the_resume_button_carries_on()
    {
        using var game = new GameSession();
        // On the menu there is no mission to pause, so losing the window must leave the pace at 1.
        game.Engine.Screen.HasFocus = false;
        game.Frames(2);
        Assert.Equal(1f, game.Engine.Time.Pace);
        game.Engine.Screen.HasFocus = true;
        game.Click("StartButton");

        game.Engine.Screen.HasFocus = false;
        game.Frames(2);
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.True(game.Ui<UiButton>("ResumeButton").IsShownInTree);
        // Coming back to the window isn't enough to carry on; the pace stays 0 until the player
        // clicks ResumeButton.
        game.Engine.Screen.HasFocus = true;
        game.Frames(2);
        Assert.Equal(0f, game.Engine.Time.Pace);

        game.Click("ResumeButton");
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.False(game.Ui<UiGroup>("ZReturnButton").IsShown);
    }

    [Fact]
    public void The_first_mission_says_what_to_do_once_and_the_goal_stays_on_the_hud()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        var hint = game.Ui<UiGroup>("FirstHint");
        Assert.True(hint.IsShown);
        Assert.Contains(game.Ui<UiTextField>("MissionInfo").Text, game.Ui<UiTextField>("FirstHintGoal").Text);
        Assert.Equal(game.Ui<UiTextField>("MissionInfo").Text, game.Ui<UiTextField>("HudGoal").Text);
        Assert.True(game.Ui<UiTextField>("HudGoal").IsShownInTree);
        // Eight seconds, fully there until its last one.
        game.Seconds(6.9f);
        Assert.True(hint.IsShown);
        Assert.Equal(1f, hint.Opacity);
        // 6.9 and 1.2 seconds make 8.1, just past the hint's eight.
        game.Seconds(1.2f);
        Assert.False(hint.IsShown);

        // Fails the mission and tries it again within the same session, to show that a second
        // start brings the goal but not the hint.
        game.Flow.FaileGame();
        game.Frames(1);
        game.Click("ReTry");
        Assert.Equal(1, game.Pages.Page);
        Assert.False(game.Ui<UiGroup>("FirstHint").IsShown);
        Assert.True(game.Ui<UiTextField>("HudGoal").Text.Length > 0);

        // A money mission without a time limit has no end of its own: the HUD says how to leave it.
        game.Click("StopButton");
        game.Click("ReturnButton");
        FlowScenarioTests.PlayFrom(game, FlowScenarioTests.FirstMissionOf(GameType.Money));
        // Cleared before the start click, so that the mission begins without a limit. The text
        // looked for below is the Chinese word for pause.
        game.Level.timelimit = 0;
        game.Click("StartButton");
        Assert.Contains("暂停", game.Ui<UiTextField>("HudGoal").Text);
    }

    [Fact]
    public void A_locked_weapon_shows_dimmed_with_its_unlock_and_no_price_and_a_click_says_when_it_unlocks()
    {
        using var game = new GameSession();
        var weapon = game.Level.guns[1];
        Assert.True(weapon.whereToUnlock >= LevelInfo.Mission);
        // Plenty of money, so that the lock is the only thing that can stop the purchase.
        game.Level.goal.GoalNum = 100000;
        game.Click("WeapenButton");
        var item = (UiButton)game.Ui<UiList>("WeapenList1").ChildAt(1);
        // The unlock number holds the chapter in its tens and the mission in its units, both
        // counted from zero: 23 reads as 3-4.
        var label = $"{weapon.whereToUnlock / 10 + 1}-{weapon.whereToUnlock % 10 + 1}";

        Assert.Equal("UI/weapon/Null", item.Named<UiLoader>("GunImage").Url);
        Assert.False(item.Named("GunImage")!.IsShown);
        Assert.Equal("UI/weapon/" + weapon.gunSprite!.Name, item.Named<UiLoader>("LockedImage").Url);
        Assert.True(item.Named("Lock")!.IsShown);
        // Nothing to buy yet, so no price tag.
        Assert.False(item.Named("IsBuy")!.IsShown);
        Assert.Contains(label, item.Named<UiTextField>("n8").Text);

        game.ClickItem("WeapenList1", 1);
        Assert.False(weapon.isGet);
        Assert.Equal(100000, game.Level.goal.GoalNum);
        Assert.Contains(label, PlayerNote.Current(game.Engine));
        // A short note: two and a half seconds.
        game.Seconds(2.3f);
        // The note must still be there after 2.3 seconds and be gone after 2.6.
        Assert.Contains(label, PlayerNote.Current(game.Engine));
        game.Seconds(0.3f);
        Assert.Equal("", PlayerNote.Current(game.Engine));
    }

    [Fact]
    public void Too_little_money_says_how_much_is_missing()
    {
        using var game = new GameSession();
        var weapon = game.Level.guns[1];
        // Exactly 30 short of the price, which is the number the note has to contain.
        game.Level.goal.GoalNum = weapon.needMoney - 30;
        // The start has to lie past the weapon's unlock; otherwise the click would bring the
        // unlock note instead of the missing sum.
        FlowScenarioTests.PlayFrom(game, 100);
        game.Click("WeapenButton");
        game.ClickItem("WeapenList1", 1);
        Assert.False(weapon.isGet);
        Assert.Contains("30", PlayerNote.Current(game.Engine));
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_on_the_menu_with_the_name_it_is_kept_under()
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-damaged-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Wingfire_Save"));
            // Three bytes that are no valid save, written before the session starts so that its
            // first load meets them.
            File.WriteAllBytes(Path.Combine(folder, "Wingfire_Save", "Mission.txt"), [1, 2, 3]);
            // Declared inside the try block, so the session is closed before the finally block
            // deletes its folder.
            using var game = new GameSession(folder);
            Assert.Equal(0, game.Pages.Page);
            Assert.Contains("Mission.txt.bad", PlayerNote.Current(game.Engine));
            Assert.True(game.Ui<UiTextField>("PlayerNoteText").IsShownInTree);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_button_grows_under_a_resting_pointer_and_shrinks_darker_while_pressed()
    {
        using var game = new GameSession();
        var button = game.Ui<UiButton>("StartButton");
        var r = button.ScreenRect;
        var items = new List<UiDrawItem>();
        // Moves the pointer, runs a frame and returns the button's picture as it would be drawn.
        // The y is turned over because rectangles count down and the pointer up. Single needs
        // BuildDrawList to refill the shared list, as a picture left from an earlier call would
        // make two.
        UiDrawItem Background(Vector2 pointer, bool held)
        {
            game.Engine.Input.SetPointer(held, new Vector2(pointer.X, game.Engine.Screen.Height - pointer.Y));
            game.Frames(1);
            game.Root.BuildDrawList(items);
            return items.Single(i => i.Kind == UiDrawKind.Picture && i.Url.EndsWith("BtnStart", StringComparison.Ordinal));
        }
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);

        // The order follows a real pointer: away, resting, then pressed. The button is never let
        // go, so no click starts the mission.
        var away = Background(new Vector2(5, 5), false);
        var hovered = Background(centre, false);
        var pressed = Background(centre, true);

        Assert.Equal(r.Width, away.Width, 1);
        Assert.True(hovered.Width > away.Width);
        Assert.True(pressed.Width < away.Width);
        Assert.True(pressed.Color.R < away.Color.R);
        // Resting on the button changes its size alone; only a press changes the colour.
        Assert.Equal(away.Color, hovered.Color);
    }
}
