# La page des touches des réglages.

## Page des touches : groupes et actions
settings3-keys-note =
    Échap revient toujours en arrière et met en pause.
    Clique sur une touche ou le bouton de la manette, puis appuie sur le nouveau.
settings3-group-walking = Marcher
settings3-group-camera = Caméra
settings3-group-menus = Menus
settings3-walk-forward = Avancer
settings3-walk-back = Reculer
settings3-walk-left = Aller à gauche
settings3-walk-right = Aller à droite
settings3-turn-left = Caméra à gauche
settings3-turn-right = Caméra à droite
settings3-tilt-up = Caméra vers le haut
settings3-tilt-down = Caméra vers le bas
settings3-zoom-in = Plus près
settings3-zoom-out = Plus loin
settings3-use = Utiliser ou s'asseoir
settings3-pause = Pause
settings3-next-control = Bouton suivant
settings3-previous-control = Bouton précédent
settings3-press-control = Appuyer sur le bouton

## Page des touches : réponses
settings3-press-key = Appuie sur une touche pour « { $item } ». Échap : garder. Retour arrière : effacer.
settings3-press-pad = Appuie sur un bouton de la manette pour « { $item } ». Échap : garder.
settings3-key-taken = sert déjà pour « { $item } ».
settings3-esc-fixed = Échap revient toujours en arrière et met en pause. Choisis la deuxième touche.
settings3-esc-kept = Échap est gardée pour revenir et faire pause.
settings3-needs-key = Il faut au moins une touche ici.
