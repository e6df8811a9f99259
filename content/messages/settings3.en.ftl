# The settings screen's keys page (every action with two keys), and its answers.

## Keys page: groups and actions
settings3-keys-note =
    Esc always goes back and pauses.
    Click a key or the pad's button, then press the new one.
settings3-group-walking = Walking
settings3-group-camera = Camera
settings3-group-menus = Menus
settings3-walk-forward = Walk forward
settings3-walk-back = Walk back
settings3-walk-left = Walk left
settings3-walk-right = Walk right
settings3-turn-left = Turn camera left
settings3-turn-right = Turn camera right
settings3-tilt-up = Tilt camera up
settings3-tilt-down = Tilt camera down
settings3-zoom-in = Zoom in
settings3-zoom-out = Zoom out
settings3-use = Use or sit
settings3-pause = Pause
settings3-next-control = Next control
settings3-previous-control = Previous control
settings3-press-control = Press control

## Keys page: answers (a refused key is written before settings3-key-taken: "E is already used for Jump.")
settings3-press-key = Press a key for { $item }. Esc: keep it. Backspace: clear it.
settings3-press-pad = Press a pad button for { $item }. Esc: keep it.
settings3-key-taken = is already used for { $item }.
settings3-esc-fixed = Esc always goes back and pauses. Choose the second key.
settings3-esc-kept = Esc is kept for going back and pausing.
settings3-needs-key = This needs at least one key.
