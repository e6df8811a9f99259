# La página de teclas de los ajustes.

## Página de teclas: grupos y acciones
settings3-keys-note =
    Esc siempre vuelve atrás y pone pausa.
    Haz clic en una tecla o en el botón del mando y pulsa el nuevo.
settings3-group-walking = Caminar
settings3-group-camera = Cámara
settings3-group-menus = Menús
settings3-walk-forward = Caminar hacia delante
settings3-walk-back = Caminar hacia atrás
settings3-walk-left = Caminar a la izquierda
settings3-walk-right = Caminar a la derecha
settings3-turn-left = Cámara a la izquierda
settings3-turn-right = Cámara a la derecha
settings3-tilt-up = Cámara hacia arriba
settings3-tilt-down = Cámara hacia abajo
settings3-zoom-in = Más cerca
settings3-zoom-out = Más lejos
settings3-use = Usar o sentarse
settings3-pause = Pausa
settings3-next-control = Botón siguiente
settings3-previous-control = Botón anterior
settings3-press-control = Pulsar el botón

## Página de teclas: respuestas
settings3-press-key = Pulsa una tecla para «{ $item }». Esc: dejarla. Retroceso: borrarla.
settings3-press-pad = Pulsa un botón del mando para «{ $item }». Esc: dejarlo.
settings3-key-taken = ya se usa para «{ $item }».
settings3-esc-fixed = Esc siempre vuelve atrás y pone pausa. Elige la segunda tecla.
settings3-esc-kept = Esc se guarda para volver y para la pausa.
settings3-needs-key = Aquí hace falta al menos una tecla.
