# Strolltown auf Deutsch, für Kinder von sechs bis zehn: kurze Sätze, „du“.

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = Deutsch

## Splash
splash-tagline = Ein Spaziergang durch Haus und Stadt
splash-loading = Die Stadt macht sich bereit …

## Title menu
menu-house = Haus
menu-city = Stadt
menu-dress-up = Anziehen
menu-more-places = Mehr Orte
menu-more-games = Mehr Spiele
menu-privacy = Datenschutz
menu-change-country = Land ändern
menu-quit = Beenden
menu-about = Info
menu-where-to = Wohin geht’s?
menu-level = Level
menu-house-caption =
    Drei Stockwerke
    den Hügel hinauf
menu-city-caption =
    Straßen, Läden
    und ein Platz
menu-filter-hint = Schreib etwas, um zu suchen
menu-no-match = Kein Ort heißt so
menu-previous = < Zurück
menu-next = Weiter >
menu-keys-hint = Tab: weiter  ·  Enter: öffnen  ·  Esc im Level: Pause
menu-developer = Entwickler
menu-language = Sprache

## Country screen and consent panel
country-no-location = Wir wissen nicht, wo du bist
country-enter-code = Gib deinen Ländercode ein
country-list-prompt = oder schreib einen Namen und tipp unten auf dein Land
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }, { $continent }
country-not-found = Wir haben dein Land nicht gefunden – du kannst es im Menü auswählen
country-unknown = Unbekannt
consent-title = Werbung und deine Daten
consent-body =
    Strolltown ist kostenlos, weil es Werbung
    zeigt. Wir können Werbung für dich aussuchen,
    nach dem, was dein Gerät dem Werbenetz
    verrät, oder Werbung zeigen, die nichts
    davon benutzt. Mit „Land ändern“ kannst
    du jederzeit neu wählen.
consent-accept = Einverstanden
consent-non-personalised = Werbung ohne deine Daten
consent-read-policy = Datenschutz lesen

## Levels
level-sit = Hinsetzen
level-lie-down = Hinlegen
level-stand-up = Aufstehen
level-menu = Menü
level-turn-table = Tisch drehen

## The level's map and first-time hint
map = Karte
map-title = Karte: { $floor }
floor-ground = Erdgeschoss
floor-middle = Mittlerer Stock
floor-top = Oberster Stock
floor-streets = Straßen
floor-upstairs-flat = Wohnung oben
map-seat = Sitz
map-bed = Bett
walk-hint-floor = Tipp auf den Boden, um zu gehen
walk-hint-sofa = Tipp auf ein Sofa, um dich zu setzen
place-attic-bedroom = Dachzimmer
place-bedroom = Schlafzimmer
place-blue-house-flat = Wohnung im blauen Haus
place-door = Tür
place-front-door = Haustür
place-garden = Garten
place-hall = Flur
place-kitchen = Küche
place-living-room = Wohnzimmer
place-park = Park
place-red-shop-flat = Wohnung über dem roten Laden
place-sitting-room = Stube
place-small-bedroom = Kleines Schlafzimmer
place-stair-to-flat = Treppe zur Wohnung
place-stairs-up = Treppe hoch

## Pet panel
pet-unlock = Schau Werbung für ein Haustier
pet-watch = Werbung ansehen
pet-not-ready = Gerade ist keine Werbung da. Versuch es gleich noch mal.
pet-thanks = Danke fürs Zuschauen: Ein neues Haustier läuft dir nach!
pet-yours = Deine Haustiere: Tipp eins an, dann läuft es dir nach
pet-dog = Hund
pet-cat = Katze
pet-rabbit = Hase
pet-stroke = Streicheln
pet-feed = Füttern
pet-all-follow = Alle laufen dir nach
pet-no-reward = Keine Belohnung – die Werbung wurde vor dem Ende geschlossen

## Dress panel
dress-skin = Haut
dress-part-none = Nichts
dress-hair = Haare
dress-top = Oberteil
dress-bottom = Unterteil
dress-glasses = Brille
dress-eyes = Augen
dress-shoes = Schuhe
dress-keep-question = Änderungen behalten?
dress-keep = Behalten
dress-dont-keep = Nicht behalten
dress-stay = Hierbleiben
dress-save = Speichern
dress-change-animation = Andere Bewegung
dress-back = Zurück
dress-playing = Jetzt: { $clip }
dress-none = keine
dress-short-hair = Kurze Haare
dress-long-hair = Lange Haare
dress-spiky-hair = Igelfrisur
dress-bun = Dutt
dress-cap = Kappe
dress-t-shirt = T-Shirt
dress-hoodie = Kapuzenpulli
dress-jacket = Jacke
dress-shirt = Hemd
dress-striped-vest = Streifenweste
dress-jeans = Jeans
dress-shorts = Kurze Hose
dress-skirt = Rock
dress-round-glasses = Runde Brille
dress-star-glasses = Sternbrille
dress-sunglasses = Sonnenbrille
dress-blue-eyes = Blaue Augen
dress-brown-eyes = Braune Augen
dress-green-eyes = Grüne Augen
dress-boots = Stiefel
dress-sandals = Sandalen
dress-sneakers = Turnschuhe

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = Stehen
clip-walk = Gehen
clip-strafe = Seitwärts gehen
clip-wave = Winken
clip-jump = Springen
clip-spin = Drehen
clip-dance = Tanzen
clip-clap = Klatschen
clip-bow = Verbeugen
clip-kick = Treten
clip-punch = Boxen
clip-nod = Nicken
clip-headshake = Kopfschütteln
clip-stretch = Strecken
clip-cheer = Jubeln
clip-lie = Liegen

## Adverts
advert-label = Werbung
advert-free-to-play = Kostenlos spielen
advert-watch-to-end = Schau bis zum Ende, dann bekommst du deine Belohnung
advert-non-personalised = Ohne deine Daten
advert-reward-earned = Belohnung bekommen!
advert-close = Schließen
advert-keep-watching = Weiterschauen
advert-close-question =
    Werbung schließen?
    Dann bekommst du keine Belohnung.
advert-lumbrae = Zünde die Laternen im schlafenden Wald an
advert-pendrasil = Bau den Turm, Stein für Stein
advert-orvenhall = Segle über das kalte Meer zu den Hallen im Norden
advert-close-in = Schließen in { $seconds }
advert-reward-in =
    { $seconds ->
        [one] Belohnung in einer Sekunde
       *[other] Belohnung in { $seconds } Sekunden
    }

## Notices
notice-already-running = Strolltown läuft schon: Was du in diesem Fenster spielst, wird nicht gespeichert.
notice-prefs-folder = Die Einstellungen werden in { $instead } gespeichert: { $path } ist ein Ordner.
notice-save-failed = Dein Spielstand konnte nicht gespeichert werden: { $reason }
notice-settings-save-failed = Deine Einstellungen konnten nicht gespeichert werden: { $reason }
notice-save-missing = Ein Spielstand fehlte ({ $file }): Die Kopie vom Speichern davor ist geladen, nur die letzten Minuten können fehlen.
notice-save-damaged = Ein Spielstand war kaputt ({ $file }): Die Kopie vom Speichern davor ist geladen, nur die letzten Minuten können fehlen.
notice-page-failed = Die Seite ging nicht auf: { $why }

## Title menu: the saved players and the settings
menu-continue = Weiter
menu-players = Spieler
menu-settings = Einstellungen

## Things to use in the levels
level-use = Benutzen
level-sleep = Schlafen
level-eat = Essen
level-drink = Trinken

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = Hallo!
city-shop = Laden
city-shop-title = Der Laden: Kleider für Münzen
city-shop-gold-top = Goldenes Oberteil: 8 Münzen
city-shop-purple-trousers = Lila Hose: 6 Münzen
city-shop-red-shoes = Rote Schuhe: 4 Münzen
item-gold-top = goldene Oberteil
item-purple-trousers = lila Hose
item-red-shoes = roten Schuhe
city-coins = Münzen: { $count }
city-gift = Ein Geschenk für heute: { $count } Münzen!
shop-owned = Du hast das { $item } schon.
shop-short = Das { $item } kostet { $price } Münzen: Dir fehlen noch { $missing }.
shop-bought = Du hast das { $item } gekauft!

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = Steuerkreuz: weiter  ·  A: öffnen  ·  Start im Level: Pause
menu-pad-hint-playstation = Steuerkreuz: weiter  ·  Kreuz: öffnen  ·  Options im Level: Pause

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = Pause
pause-resume = Weiterspielen
pause-tidy-up = Aufräumen
settings-pages = Seiten
settings-sound = Ton
settings-display = Anzeige
settings-controls = Steuerung
settings-keys = Tasten
settings-windowed = Im Fenster
settings-borderless = Ohne Rahmen
settings-full-screen = Vollbild
settings-privacy = Datenschutz
settings-reset-all = Alles zurücksetzen
settings-keys-note = Esc hält das Spiel immer an. Klick auf eine Taste und drück dann die neue.
settings-reset-keys = Tasten zurücksetzen
settings-master-volume = Lautstärke
settings-music = Musik
settings-effects = Geräusche
settings-ambience = Umgebung
settings-mute = Stumm
settings-window = Fenster
settings-text-size = Schriftgröße
settings-reduced-motion = Weniger Bewegung
settings-mouse-sensitivity = Maus-Tempo
settings-invert-mouse = Maus umdrehen
settings-camera-turn-speed = Kamera-Drehtempo
settings-keys-reset-done = Die Tasten sind wieder wie am Anfang.
settings-reset-done = Alle Einstellungen sind wieder wie am Anfang.
settings-language = Sprache: { $name }
menu-name = Name
slot-new = neu
slot-at-menu = Menü
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = spielt gerade
slot-now-playing = Jetzt spielt { $name }.
slot-renamed = Dieser Spieler heißt jetzt { $name }.
menu-quit-question = Spiel beenden?
gate-title = Frag einen Erwachsenen
gate-answer = Antwort
common-ok = OK
common-cancel = Abbrechen
gate-failed = Die Seite ging nicht auf
gate-failed-why = Sie ging nicht auf: { $why }
gate-question =
    Für Erwachsene: Schreib die Zahl
    { $words }
    in Ziffern.
gate-wrong = Das stimmt nicht. Hier ist eine neue Zahl.
privacy-now-npa =
    Werbung jetzt: nicht personalisiert
    (sie nutzt nicht, was das Netzwerk über dich weiß).
privacy-now-pa =
    Werbung jetzt: personalisiert
    (sie darf nutzen, was das Netzwerk über dich weiß).
privacy-will-npa = Die Werbung wird nicht personalisiert.
privacy-will-pa = Die Werbung darf personalisiert werden.
privacy-personalised = Personalisierte Werbung
privacy-non-personalised = Nicht personalisierte Werbung
country-none = Kein Land heißt so

slot-main-house = Haus
slot-main-city = Stadt
slot-default-name = Spieler { $number }
settings-on = An
settings-off = Aus

## About page (the licences themselves stay in their own language)
about-version = Version { $version }
about-credits = Gemacht vom Strolltown-Team. Gezeichnet mit Raylib-cs, Physik von Jitter Physics 2, Texte mit Linguini, Schrift DejaVu Sans und WenQuanYi Micro Hei.
