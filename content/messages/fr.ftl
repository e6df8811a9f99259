# Strolltown en français, pour les enfants de six à dix ans : des phrases courtes, on dit « tu ».
# Devant « ? », « ! » et « : », une espace insécable.

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = Français

## Splash
splash-tagline = Une promenade dans la maison et en ville
splash-loading = La ville se prépare…

## Title menu
menu-house = Maison
menu-city = Ville
menu-dress-up = S’habiller
menu-more-places = Autres lieux
menu-more-games = Autres jeux
menu-privacy = Vie privée
menu-change-country = Changer de pays
menu-quit = Quitter
menu-about = À propos
menu-where-to = On va où ?
menu-level = Niveau
menu-house-caption =
    Trois étages
    sur la colline
menu-city-caption =
    Des rues, des magasins
    et une place
menu-filter-hint = Écris pour chercher dans la liste
menu-no-match = Aucun lieu ne porte ce nom
menu-previous = < Avant
menu-next = Après >
menu-keys-hint = Tab : suivant  ·  Entrée : ouvrir  ·  Échap dans un niveau : pause
menu-developer = Développeur
menu-language = Langue

## Country screen and consent panel
country-no-location = Impossible de savoir où tu es
country-enter-code = Écris le code de ton pays
country-list-prompt = ou écris un nom et touche ton pays en dessous
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }, { $continent }
country-not-found = Nous n’avons pas trouvé ton pays — tu peux le choisir dans le menu
country-unknown = Inconnu
consent-title = Les publicités et ta vie privée
consent-body =
    Strolltown est gratuit parce qu’il montre
    des publicités. Nous pouvons les choisir
    pour toi d’après ce que ton appareil dit
    au réseau publicitaire, ou montrer des
    publicités qui n’utilisent rien de tout ça.
    Change d’avis avec « Changer de pays ».
consent-accept = D’accord
consent-non-personalised = Pubs sans tes données
consent-read-policy = Lire les règles de vie privée

## Levels
level-sit = S’asseoir
level-lie-down = S’allonger
level-stand-up = Se lever
level-menu = Menu
level-turn-table = Tourner la table

## The level's map and first-time hint
map = Plan
map-title = Plan : { $floor }
floor-ground = Rez-de-chaussée
floor-middle = Étage du milieu
floor-top = Dernier étage
floor-streets = Rues
floor-upstairs-flat = Appartement du haut
map-seat = Siège
map-bed = Lit
walk-hint-floor = Touche le sol pour marcher
walk-hint-sofa = Touche un canapé pour t’asseoir
place-attic-bedroom = Chambre sous le toit
place-bedroom = Chambre
place-blue-house-flat = Appartement de la maison bleue
place-door = Porte
place-front-door = Porte d’entrée
place-garden = Jardin
place-hall = Entrée
place-kitchen = Cuisine
place-living-room = Salon
place-park = Parc
place-red-shop-flat = Appartement du magasin rouge
place-sitting-room = Petit salon
place-small-bedroom = Petite chambre
place-stair-to-flat = Escalier de l’appartement
place-stairs-up = Escalier qui monte

## Pet panel
pet-unlock = Regarde une pub pour un animal
pet-watch = Regarder la pub
pet-not-ready = Aucune publicité n’est prête, réessaie dans un instant
pet-thanks = Merci d’avoir regardé : un nouvel animal te suit !
pet-yours = Tes animaux : touche-en un pour qu’il te suive
pet-dog = Chien
pet-cat = Chat
pet-rabbit = Lapin
pet-stroke = Caresser
pet-feed = Nourrir
pet-all-follow = Ils te suivent tous
pet-no-reward = Pas de récompense : la publicité a été fermée avant la fin

## Dress panel
dress-skin = Peau
dress-part-none = Aucun
dress-hair = Cheveux
dress-top = Haut
dress-bottom = Bas
dress-glasses = Lunettes
dress-eyes = Yeux
dress-shoes = Chaussures
dress-keep-question = Garder tes changements ?
dress-keep = Garder
dress-dont-keep = Ne pas garder
dress-stay = Rester
dress-save = Enregistrer
dress-change-animation = Autre mouvement
dress-back = Retour
dress-playing = En cours : { $clip }
dress-none = rien
dress-short-hair = Cheveux courts
dress-long-hair = Cheveux longs
dress-spiky-hair = Cheveux en pics
dress-bun = Chignon
dress-cap = Casquette
dress-t-shirt = T-shirt
dress-hoodie = Sweat à capuche
dress-jacket = Veste
dress-shirt = Chemise
dress-striped-vest = Gilet rayé
dress-jeans = Jean
dress-shorts = Short
dress-skirt = Jupe
dress-round-glasses = Lunettes rondes
dress-star-glasses = Lunettes étoiles
dress-sunglasses = Lunettes de soleil
dress-blue-eyes = Yeux bleus
dress-brown-eyes = Yeux marron
dress-green-eyes = Yeux verts
dress-boots = Bottes
dress-sandals = Sandales
dress-sneakers = Baskets

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = Attendre
clip-walk = Marcher
clip-strafe = Pas de côté
clip-wave = Faire coucou
clip-jump = Sauter
clip-spin = Tourner
clip-dance = Danser
clip-clap = Applaudir
clip-bow = Faire la révérence
clip-kick = Donner un coup de pied
clip-punch = Boxer
clip-nod = Dire oui
clip-headshake = Dire non
clip-stretch = S’étirer
clip-cheer = Hourra
clip-lie = Être allongé

## Adverts
advert-label = Publicité
advert-free-to-play = Jeu gratuit
advert-watch-to-end = Regarde jusqu’au bout pour gagner ta récompense
advert-non-personalised = Non personnalisée
advert-reward-earned = Récompense gagnée !
advert-close = Fermer
advert-keep-watching = Continuer à regarder
advert-close-question =
    Fermer la publicité ?
    Tu n’auras pas la récompense.
advert-lumbrae = Allume les lanternes de la forêt endormie
advert-pendrasil = Construis la tour, pierre par pierre
advert-orvenhall = Navigue sur la mer froide jusqu’aux grandes salles du Nord
advert-close-in = Fermer dans { $seconds }
advert-reward-in =
    { $seconds ->
        [one] Récompense dans { $seconds } seconde
       *[other] Récompense dans { $seconds } secondes
    }

## Notices
notice-already-running = Strolltown est déjà ouvert : ce que tu fais dans cette fenêtre ne sera pas enregistré.
notice-prefs-folder = Les réglages sont enregistrés dans { $instead } : { $path } est un dossier.
notice-save-failed = Ta partie n’a pas pu être enregistrée : { $reason }
notice-settings-save-failed = Tes réglages n’ont pas pu être enregistrés : { $reason }
notice-save-missing = Une sauvegarde manquait ({ $file }) : la copie de la sauvegarde d’avant est chargée, seules les dernières minutes peuvent manquer.
notice-save-damaged = Une sauvegarde était abîmée ({ $file }) : la copie de la sauvegarde d’avant est chargée, seules les dernières minutes peuvent manquer.
notice-page-failed = La page n’a pas pu s’ouvrir : { $why }

## Title menu: the saved players and the settings
menu-continue = Continuer
menu-players = Joueurs
menu-settings = Réglages

## Things to use in the levels
level-use = Utiliser
level-sleep = Dormir
level-eat = Manger
level-drink = Boire

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = Bonjour !
city-shop = Boutique
city-shop-title = La boutique : des habits contre des pièces
city-shop-gold-top = Haut doré : 8 pièces
city-shop-purple-trousers = Pantalon violet : 6 pièces
city-shop-red-shoes = Chaussures rouges : 4 pièces
item-gold-top = haut doré
item-purple-trousers = pantalon violet
item-red-shoes = chaussures rouges
city-coins = Pièces : { $count }
city-gift = Un cadeau pour aujourd’hui : { $count } pièces !
shop-owned = Tu as déjà cet article : { $item }.
shop-short = { $item } coûte { $price } pièces : il t’en manque { $missing }.
shop-bought = Tu as acheté : { $item } !

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = Croix : suivant  ·  A : ouvrir  ·  Start dans un niveau : pause
menu-pad-hint-playstation = Croix : suivant  ·  Croix (bouton) : ouvrir  ·  Options dans un niveau : pause

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = Pause
pause-resume = Reprendre
pause-tidy-up = Tout ranger
settings-pages = Pages
settings-sound = Son
settings-display = Affichage
settings-controls = Commandes
settings-keys = Touches
settings-windowed = En fenêtre
settings-borderless = Sans bordure
settings-full-screen = Plein écran
settings-privacy = Vie privée
settings-reset-all = Tout remettre comme avant
settings-keys-note = Échap met toujours en pause. Clique sur une touche, puis appuie sur la nouvelle.
settings-reset-keys = Remettre les touches
settings-master-volume = Volume
settings-music = Musique
settings-effects = Bruitages
settings-ambience = Ambiance
settings-mute = Muet
settings-window = Fenêtre
settings-text-size = Taille du texte
settings-reduced-motion = Moins de mouvement
settings-mouse-sensitivity = Vitesse de la souris
settings-invert-mouse = Inverser la souris
settings-camera-turn-speed = Vitesse de la caméra
settings-keys-reset-done = Les touches sont comme au début.
settings-reset-done = Tous les réglages sont comme au début.
settings-language = Langue : { $name }
menu-name = Nom
slot-new = nouveau
slot-at-menu = menu
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = en jeu
slot-now-playing = C’est au tour de { $name }.
slot-renamed = Ce joueur s’appelle maintenant { $name }.
menu-quit-question = Quitter le jeu ?
gate-title = Demande à un adulte
gate-answer = Réponse
common-ok = OK
common-cancel = Annuler
gate-failed = La page n’a pas pu s’ouvrir
gate-failed-why = Elle ne s’est pas ouverte : { $why }
gate-question =
    Pour les adultes : écris le nombre
    { $words }
    en chiffres.
gate-wrong = Ce n’est pas ça. Voici un autre nombre.
privacy-now-npa =
    Publicités : non personnalisées
    (elles n’utilisent pas ce que le réseau sait de toi).
privacy-now-pa =
    Publicités : personnalisées
    (elles peuvent utiliser ce que le réseau sait de toi).
privacy-will-npa = Les publicités ne seront pas personnalisées.
privacy-will-pa = Les publicités pourront être personnalisées.
privacy-personalised = Publicités personnalisées
privacy-non-personalised = Publicités non personnalisées
country-none = Aucun pays n’a ce nom

slot-main-house = Maison
slot-main-city = Ville
slot-default-name = Joueur { $number }
settings-on = Oui
settings-off = Non

## About page (the licences themselves stay in their own language)
about-version = Version { $version }
about-credits = Créé par l’équipe de Strolltown. Dessiné avec Raylib-cs, physique par Jitter Physics 2, textes avec Linguini, polices DejaVu Sans et WenQuanYi Micro Hei.
