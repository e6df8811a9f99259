# Die Tastenseite der Einstellungen.

## Tastenseite: Gruppen und Aktionen
settings3-keys-note =
    Esc geht immer zurück und macht Pause.
    Klicke auf eine Taste oder den Knopf am Controller und drücke dann den neuen.
settings3-group-walking = Laufen
settings3-group-camera = Kamera
settings3-group-menus = Menüs
settings3-walk-forward = Vorwärts laufen
settings3-walk-back = Rückwärts laufen
settings3-walk-left = Nach links laufen
settings3-walk-right = Nach rechts laufen
settings3-turn-left = Kamera nach links
settings3-turn-right = Kamera nach rechts
settings3-tilt-up = Kamera nach oben
settings3-tilt-down = Kamera nach unten
settings3-zoom-in = Näher heran
settings3-zoom-out = Weiter weg
settings3-use = Benutzen oder sitzen
settings3-pause = Pause
settings3-next-control = Nächster Knopf
settings3-previous-control = Voriger Knopf
settings3-press-control = Knopf drücken

## Tastenseite: Antworten
settings3-press-key = Drücke eine Taste für „{ $item }“. Esc: so lassen. Rücktaste: löschen.
settings3-press-pad = Drücke einen Knopf am Controller für „{ $item }“. Esc: so lassen.
settings3-key-taken = ist schon für „{ $item }“ belegt.
settings3-esc-fixed = Esc geht immer zurück und macht Pause. Wähle die zweite Taste.
settings3-esc-kept = Esc bleibt für Zurück und Pause.
settings3-needs-key = Hier braucht es mindestens eine Taste.
